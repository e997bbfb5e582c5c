/*
 * Checks how Info writes numbers, times, rich text and version values, and how it adjusts line
 * breaks in laid-out text. Many results depend on the thread's culture, the chosen language number
 * and the loaded text rows, so those tests open a TextScope first, which swaps all three and
 * restores them on disposal. Classes that use it share one collection that does not run in
 * parallel. The layout tests need none of this and use fixed character widths instead.
 */
using System.Globalization;
using Engine.Rendering;
using Engine.Services;
using Game;

namespace Game.Tests;

/// <summary>Sets the thread's culture, the chosen text language and the text rows for one test.</summary>
sealed class TextScope : IDisposable
{
    /// <summary>
    /// These initialisers run before the constructor body, so they capture the state from before
    /// the scope changes anything.
    /// </summary>
    readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    readonly KeyValueStore _store = KeyValueStore.Shared;
    readonly ExcelData _excel = ExcelData.Instance;

    public TextScope(string culture, int languageNum)
    {
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        // The fresh store is put in place before the language number is set, so anything that call
        // saves does not reach the shared store.
        KeyValueStore.Shared = new KeyValueStore(null);
        Manager.SetTextLanguageNum(languageNum);
        // The time words in every language, so each language reads its own row.
        var rows = new[] { "{0}s", "{0}m", "{0}h", "{0}d" };
        // Each language gets 76 rows, all blank except 72 to 75, which hold the words for seconds,
        // minutes, hours and days. Row 72 takes rows[0], and so on up to row 75 with rows[3].
        var languages = Enumerable.Range(0, TextLocalization.LanguageCount).Select(_ => new TextLocal
        {
            ListData = Enumerable.Range(0, 76).Select(n => new TextData { Name = n >= 72 ? rows[n - 72] : "" }).ToList(),
        }).ToList();
        ExcelData.Instance = new ExcelData { scInfoText = new Info_Text { ListText = languages } };
    }

    public void Dispose()
    {
        // A scope left undisposed would carry its culture and tables into the next test, so
        // callers hold it in a using.
        CultureInfo.CurrentCulture = _culture;
        KeyValueStore.Shared = _store;
        ExcelData.Instance = _excel;
    }
}

/// <summary>
/// Culture, store and tables are reached through static members, so tests that swap them must not
/// run beside others.
/// </summary>
[CollectionDefinition("SharedSettings", DisableParallelization = true)]
public class SharedSettingsCollection { }

[Collection("SharedSettings")]
public class InfoNumberTextTests
{
    /// <summary>
    /// Below 100,000 the number is written in full, and above that it gets a unit and two decimals.
    /// The unit is chosen first: 999,999 / 1,000 = 999.999, which rounds to 1000.00 and stays K
    /// instead of moving on to M.
    /// </summary>
    [Theory]
    [InlineData(99999.4, "99,999")]
    [InlineData(100000, "100.00K")]
    [InlineData(1234567, "1.23M")]
    [InlineData(999999, "1000.00K")]
    [InlineData(1e18, "1000.00qa")]
    [InlineData(-5000, "-5,000")]
    public void ShortFormPicksUnitBeforeRounding(double value, string expected)
    {
        using var _ = new TextScope("en-US", 1);
        Assert.Equal(expected, Info.GetTextCommaShort(value));
        Assert.Equal(expected, Info.ToShort(value));
    }

    [Fact]
    public void CommaFollowsTheCulture()
    {
        using (new TextScope("en-US", 1))
        {
            Assert.Equal("1,234,567", Info.GetTextComma(1234567, 0));
            Assert.Equal("1,234.57", Info.GetTextComma(1234.5678, 2));
            Assert.Equal("1,234.568", Info.GetTextComma(1234.5678, 3));
            // Seven decimals are not supported and give a whole number, not the nearest supported
            // count.
            Assert.Equal("1,235", Info.GetTextComma(1234.5678, 7));
            // The flag asks for one decimal on a float; without it the number is rounded to a
            // whole one.
            Assert.Equal("1,234.6", Info.GetTextComma(1234.56f, true));
            Assert.Equal("1,235", Info.GetTextComma(1234.56f, false));
        }
        using (new TextScope("de-DE", 8))
        {
            Assert.Equal("1.234.567", Info.GetTextComma(1234567L, 0));
            Assert.Equal("1.234,57", Info.GetTextComma(1234.5678, 2));
        }
    }

    // Damage numbers keep the texts of recent values: the same value under another culture is
    // still written the way that culture writes it.
    [Fact]
    public void ShortFormOfOneValueFollowsACultureChange()
    {
        // The same float is written under two cultures in turn, so a kept text that ignored the
        // culture would come back with the wrong separator.
        using (new TextScope("en-US", 1)) Assert.Equal("12,345", Info.GetTextCommaShort(12345f));
        using (new TextScope("de-DE", 8))
        {
            Assert.Equal("12.345", Info.GetTextCommaShort(12345f));
            Assert.Equal("123,46K", Info.GetTextCommaShort(123456f));
        }
        using (new TextScope("en-US", 1)) Assert.Equal("123.46K", Info.GetTextCommaShort(123456f));
    }

    /// <summary>
    /// Values are thousandths of a percent: 12345 is 12.345 and is written as 12.3 with one
    /// decimal, and 500 is 0.5. Under German settings a space comes before the sign.
    /// </summary>
    [Theory]
    [InlineData("en-US", 1, 100000, 0, "100%")]
    [InlineData("de-DE", 8, 100000, 0, "100 %")]
    [InlineData("en-US", 1, 12345, 1, "12.3%")]
    [InlineData("en-US", 0, 500, 2, "0.50%")]
    public void PercentTextsByCultureAndLanguage(string culture, int lang, int value, int point, string expected)
    {
        using var _ = new TextScope(culture, lang);
        Assert.Equal(expected, Info.GetTextPercent(value, point));
    }

    [Fact]
    public void RangeSignAndPercentSignByLanguageNumber()
    {
        using var _ = new TextScope("en-US", 0);
        // Without an argument the current language, here 0, decides; with one, the given number
        // does.
        Assert.Equal("~", Info.GetCharTo());
        Assert.Equal("-", Info.GetCharTo(1));
        Assert.Equal("-", Info.GetCharTo(5));
        Assert.Equal("~", Info.GetCharTo(2));
        Assert.Equal(" %", Info.GetCharPercent(8));
        Assert.Equal("%", Info.GetCharPercent(0));
        // A language number that does not exist gets the plain sign without a space.
        Assert.Equal("%", Info.GetCharPercent(99));
    }

    [Fact]
    public void StatValueTextsByValueType()
    {
        using var _ = new TextScope("en-US", 1);
        // Seconds are stored in thousandths, so 1500 is written as 1.5.
        Assert.Equal("1.5", Info.GetStatValueToText(VALUETYPE.Sec, 1500));
        Assert.Equal("12.3%", Info.GetStatValueToText(VALUETYPE.AddPercent, 12345));
        Assert.Equal("12345", Info.GetStatValueToText(VALUETYPE.Number, 12345));
        // 9 is cast to a value type on purpose, to show that an unhandled type is written as a
        // plain number.
        Assert.Equal("7", Info.GetStatValueToText((VALUETYPE)9, 7));
    }

    [Fact]
    public void ValueConversionsAreThousandths()
    {
        // Seconds divide by 1,000, while the percent conversion divides by 100,000, so that 100000
        // becomes the factor 1 and not 100.
        Assert.Equal(1.5f, Info.GetValueToSec(1500), 5);
        Assert.Equal(1f, Info.GetValueToPercent(100000), 5);
        Assert.Equal(0.5, Info.GetValueToPercent(50000L), 9);
    }

    [Fact]
    public void ParseFloatFloorsAndRefusesGarbage()
    {
        using var _ = new TextScope("en-US", 1);
        // The result is rounded down and not towards zero, so -3.5 gives -4. Text that cannot be
        // read, and null, give 0.
        Assert.Equal(3, Info.GetParseFloat("3.9"));
        Assert.Equal(-4, Info.GetParseFloat("-3.5"));
        Assert.Equal(0, Info.GetParseFloat("abc"));
        Assert.Equal(0, Info.GetParseFloat(null));
        Assert.Equal("1.5", Info.GetObjectToString(1.5));
        Assert.Equal("abc", Info.GetObjectToString("abc"));
    }

    [Fact]
    public void SeparatorsComeFromTheCulture()
    {
        using var _ = new TextScope("en-US", 1);
        // Clearing the flag makes the next call read the separators from the current culture
        // again, and the last assertion shows that the flag is set afterwards. Without this a
        // separator from an earlier culture could be returned.
        Info.bComma = false;
        Assert.Equal(',', Info.GetComma());
        Assert.Equal('.', Info.GetShortComma());
        Assert.True(Info.bComma);
    }
}

[Collection("SharedSettings")]
public class InfoTimeTextTests
{
    /// <summary>
    /// 3725 seconds are 1 hour, 2 minutes and 5 seconds, and 90000 are 1 day and 1 hour. With the
    /// day switched off, 90000 is written as 01:00:00, so the full day is dropped and not added to
    /// the hours. A single remaining unit is written with its word instead of colons.
    /// </summary>
    [Theory]
    [InlineData(3725, false, true, true, true, "01:02:05")]
    [InlineData(125, false, false, true, true, "02:05")]
    [InlineData(42, false, false, false, true, "42 s")]
    [InlineData(90000, true, true, false, false, "01 d 01 h")]
    [InlineData(90000, false, true, true, true, "01:00:00")]
    [InlineData(3725, false, true, true, false, "01:02")]
    public void SymbolTexts(int sec, bool day, bool hour, bool minute, bool s, string expected)
    {
        using var _ = new TextScope("en-US", 1);
        Assert.Equal(expected, Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Symbol, sec, day, hour, minute, s));
    }

    [Theory]
    [InlineData(3725, "01 h 02 m 05 s")]
    [InlineData(125, "02 m 05 s")]
    public void WordTexts(int sec, string expected)
    {
        using var _ = new TextScope("en-US", 1);
        Assert.Equal(expected, Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Text, sec, false, true, true, true));
    }

    [Fact]
    public void JapaneseCountsHoursPastADayAndTakesNoSpace()
    {
        using var _ = new TextScope("ja-JP", 2);
        // Under Japanese the same 90000 seconds stay 25 hours, even though the day is asked for.
        Assert.Equal("25:00:00", Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Symbol, 90000, true, true, true, true));
        Assert.Equal("07", Info.GetTimeTextNum(7));
    }

    [Fact]
    public void TimeNumberPadsAndSpaces()
    {
        using var _ = new TextScope("en-US", 1);
        // The trailing space separates the number from the word that follows it, and Japanese gets
        // none.
        Assert.Equal("07 ", Info.GetTimeTextNum(7));
        Assert.Equal("12 ", Info.GetTimeTextNum(12));
    }

    [Fact]
    public void MissingTextRowsFallBackToKoreanThenDash()
    {
        using var _ = new TextScope("en-US", 1);
        // The English rows hold two spaces, so this also shows that a row of blanks counts as
        // missing.
        ExcelData.Instance = new ExcelData { scInfoText = new Info_Text { ListText = [Language(Enumerable.Repeat("{0}초", 76).ToArray()), Language(Enumerable.Repeat("  ", 76).ToArray())] } };
        Assert.Equal("05 초", TextLocalization.GetLocalizationText(72, "05 ", false, 1));
        // With no tables loaded there is no Korean row to fall back to either, and a dash is
        // returned.
        ExcelData.Instance = null;
        Assert.Equal("-", TextLocalization.GetLocalizationText(72, "05 ", false, 1));
    }

    /// <summary>
    /// Each name becomes one row, and its position is the text number.
    /// </summary>
    static TextLocal Language(params string[] names) =>
        new() { ListData = names.Select(n => new TextData { Name = n }).ToList() };

    [Fact]
    public void TimeWordsComeFromTheLoadedTextTable()
    {
        // The scope's own tables are replaced below, but it is still needed for the culture and
        // for putting the earlier tables back.
        using var _ = new TextScope("en-US", 1);
        var korean = Language(Enumerable.Repeat("", 76).ToArray());
        korean.ListData[73].Name = "{0}분";
        var english = Language(Enumerable.Repeat("", 76).ToArray());
        english.ListData[72].Name = "{0}s";
        korean.ListData[74].Name = "{0}시간";
        // A null name must fall back like a blank one, which the hour word in the 3725 case shows.
        english.ListData[74].Name = null;
        ExcelData.Instance = new ExcelData { scInfoText = new Info_Text { ListText = [korean, english] } };
        try
        {
            Assert.Equal("42 s", Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Symbol, 42, false, false, false, true));
            // The minute word exists in Korean alone and the second word in English alone, so one
            // line mixes both: the fallback works word by word and not for the whole text.
            Assert.Equal("02 분 05 s", Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Text, 125, false, false, true, true));
            Assert.Equal("01 시간 02 분 05 s", Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Text, 3725, false, true, true, true));
            // Row 500 is past the 76 rows and language 9 past the two tables; both give a dash
            // instead of an index error.
            Assert.Equal("-", TextLocalization.GetLocalizationText(500, false, 1));
            Assert.Equal("-", TextLocalization.GetLocalizationText(72, false, 9));
        }
        finally { ExcelData.Instance = null; }
    }
}

public class InfoRichTextTests
{
    /// <summary>
    /// An alpha of 128 is 80 in hexadecimal, so a result shows whether the alpha was kept or forced
    /// to FF.
    /// </summary>
    static readonly Rgba HalfRed = new(255, 0, 0, 128);

    [Fact]
    public void WholeTextColourIsAlwaysOpaque()
    {
        Assert.Equal("<#FF0000FF>a</color>", Info.GetTextColor("a", HalfRed));
    }

    // The opening tag alone must be the one the whole-text colour writes.
    [Fact]
    public void TheOpeningTagIsTheWholeTextColoursOwn()
    {
        var c = new RGBA(1f, 0f, 0.2f, 0.5f);
        Assert.Equal("<#FF0033FF>", Info.GetTextColorOpen(c));
        Assert.Equal(Info.GetTextColor("a", c), Info.GetTextColorOpen(c) + "a</color>");
    }

    [Fact]
    public void CodedColourKeepsItsAlphaAndOnlyMatchingCodes()
    {
        const string text = "get <C1>gold</> now";
        // The code tag and its closing mark are replaced by the colour tags. Asking for code 2
        // finds no match below, so the text comes back unchanged.
        Assert.Equal("get <#FF000080>gold</color> now", Info.GetTextColor(text, HalfRed, 1));
        Assert.Equal(text, Info.GetTextColor(text, HalfRed, 2));
        // Brackets passed in take the place of the numbered code and disappear from the result.
        Assert.Equal("x <#FF000080>y</color>", Info.GetTextColor("x {y}", HalfRed, "{", "}"));
    }

    [Fact]
    public void EmphasisNeedsBothBrackets()
    {
        var green = new Rgba(0, 255, 0);
        // Here the brackets stay in the text and are emphasised with it. Without the closing one
        // nothing is changed.
        Assert.Equal("<#00FF00FF><size=+110%><u>[a]</u></size></color>", Info.GetTextCodeToEmphasis("[a]", green));
        Assert.Equal("[a", Info.GetTextCodeToEmphasis("[a", green));
    }

    [Fact]
    public void SizeBoldLineOutline()
    {
        Assert.Equal("<size=+20%>a</size>", Info.GetTextSize("a", 20));
        Assert.Equal("x<size=+20%>a</size>", Info.GetTextSize("x{a}", 20, "{", "}"));
        Assert.Equal("<b>a</b>", Info.GetTextBold("a"));
        // Only the part between the brackets turns bold, and the brackets themselves are removed.
        Assert.Equal("<b>a</b>b", Info.GetTextBold("(a)b", "(", ")"));
        Assert.Equal("<u>a</u>", Info.GetTextLine("a"));
        Assert.StartsWith("<font=\"NotoSans-Bold SDF\"", Info.GetTextOutline("a"));
    }

    /// <summary>
    /// The value is major × 1,000,000 + minor × 10,000 + patch: 2.10.3 gives 2,000,000 + 100,000 +
    /// 3 = 2,100,003. Dots and underscores are both accepted, and anything without three readable
    /// numbers gives 0.
    /// </summary>
    [Theory]
    [InlineData("2.10.3", 2100003)]
    [InlineData("1_2_3", 1020003)]
    [InlineData("1.2.3", 1020003)]
    [InlineData("1.2", 0)]
    [InlineData("a.b.c", 0)]
    [InlineData("", 0)]
    public void VersionValues(string text, int expected)
    {
        Assert.Equal(expected, Info.GetVersionValue(text));
    }

    [Fact]
    public void VersionHelpers()
    {
        // The program's own version counts as recent enough, while a far higher one does not.
        Assert.True(Info.IsVersion(Info.AppVersion));
        Assert.False(Info.IsVersion("999.0.0"));
        Assert.Equal("1_2_3", Info.GetVersionToString("1.2.3"));
    }

    [Fact]
    public void LineBreaksRemoved()
    {
        // A carriage return is removed alone as well as before a line feed, and nothing is put in
        // its place, so the words join.
        Assert.Equal("abc", Info.RemoveLineBreaks("a\r\nb\nc\r"));
        Assert.Null(Info.RemoveLineBreaks(null));
        Assert.Equal("", Info.RemoveLineBreaks(""));
    }

    /// <summary>
    /// The major number alone does not decide: 15,2 gives 14 while 15,4 gives 15, so the minor
    /// number must be passed too.
    /// </summary>
    [Theory]
    [InlineData(15, 2, 14)]
    [InlineData(15, 4, 15)]
    [InlineData(17, 1, 999)]
    [InlineData(10, 5, 8)]
    [InlineData(16, 2, 15)]
    [InlineData(16, 3, 16)]
    public void IphoneMarketingNumbers(int major, int minor, int expected)
    {
        Assert.Equal(expected, Info.GetIphoneMarketingNumber(major, minor));
    }
}

public class InfoTextLayoutTests
{
    // NullDraw measures 0.6 × size per character: size 10 gives 6 units each.
    static MeasuredTextLayout Field(string text, float width) => new(new NullDraw(), 10, width, text);

    [Fact]
    public void LayoutBreaksAtSpacesWithinTheWidth()
    {
        var f = Field("aaa bbb ccc", 6 * 7);
        Assert.Equal(2, f.LineCount);
        Assert.Equal(0, f.GetLineNumber(4));
        Assert.Equal(1, f.GetLineNumber(8));
    }

    [Fact]
    public void HyphenThatEndsALineMovesToTheNextLine()
    {
        // Six characters fit, so the line breaks after "aaaa-" and the hyphen would end it. The
        // check returns false when it had to change the text, and puts the break before the
        // hyphen.
        var f = Field("aaaa-bbbb", 6 * 6);
        Assert.False(Info.CheckHyphenNewline(f));
        Assert.Equal("aaaa\n-bbbb", f.text);
    }

    [Fact]
    public void HyphenInsideALineIsKept()
    {
        var f = Field("a-b", 600);
        Assert.True(Info.CheckHyphenNewline(f));
        Assert.Equal("a-b", f.text);
        // False also comes back when there is no hyphen at all, so the result alone does not say
        // that the text was changed.
        Assert.False(Info.CheckHyphenNewline(Field("ab", 600)));
        Assert.True(Info.CheckHyphenNewline(Field("-", 600)));
    }

    [Fact]
    public void PutNewLineOnlyWhenNotOnTheSameLine()
    {
        var same = Field("10 (x)", 600);
        Info.PutNewLine(same, "(", ")");
        Assert.Equal("10 (x)", same.text);

        // Nine characters fit, so the bracket at index 3 and the closing one at index 13 land on
        // different lines. The break goes before the opening bracket, and the space in front of it
        // stays.
        var split = Field("ab (1234567 x)", 6 * 9);
        Assert.NotEqual(split.GetLineNumber(3), split.GetLineNumber(13));
        Info.PutNewLine(split, "(", ")");
        Assert.Equal("ab \n(1234567 x)", split.text);
    }

    [Fact]
    public void EngineLayoutPlugsIn()
    {
        // The engine's fixed metrics give narrow characters 0.55 × size.
        var f = new EngineTextLayout(10, 5.5f * 5, text: "abcd-efgh");
        Assert.Equal(0, f.GetLineNumber(4));
        Assert.Equal(1, f.GetLineNumber(5));
        Assert.False(Info.CheckHyphenNewline(f));
        Assert.Equal("abcd\n-efgh", f.text);
        // The markup must not disturb the search: the hyphen lies inside the line, so the text is
        // kept.
        Assert.True(Info.CheckHyphenNewline(new EngineTextLayout(10, 1000, text: "<b>a-b</b>")));

        var kr = new EngineTextLayout(10, 1000, text: "공격력 (최대)");
        Info.PutNewLine(kr, "(", ")");
        Assert.Equal("공격력 (최대)", kr.text);
    }

    [Fact]
    public void LabelOfTheInterfaceIsLaidOutAtItsRectangle()
    {
        var world = new Engine.Core.GameWorld(new Engine.Core.ManualClock());
        var ui = world.Ui;
        var canvas = Engine.UI.UiCanvas.Create("Canvas", world: world);
        var label = Engine.UI.UiBuild.Label(canvas.Object, "Name", "abcd-efgh", 10, Rgba.White);
        // Without a font the label is measured with fixed widths, so the rectangle of 5.5 × 5
        // units holds 5 characters as in the test above.
        label.Font = null;
        label.Rect.At(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(5.5f * 5, 100));
        // The layout pass runs before the check, so the lines examined belong to the size just
        // set.
        ui.Layout();
        Assert.False(Info.CheckHyphenNewline(label));
        Assert.Equal("abcd\n-efgh", label.Text);

        label.Rect.Size = new System.Numerics.Vector2(1000, 100);
        label.Text = "ab (x)";
        // Both size and text have changed, so the label is laid out again before its brackets are
        // compared.
        ui.Layout();
        Info.PutNewLine(label, "(", ")");
        Assert.Equal("ab (x)", label.Text);
    }
}
