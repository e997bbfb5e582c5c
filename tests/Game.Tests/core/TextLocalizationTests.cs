/*
 * Checks how text rows are looked up, cleaned of markers and matched to a language. Tests build a
 * small registry with Install, which replaces the static ExcelData.Instance, then call the lookups
 * either with an explicit language number or with the one Manager has stored. The later tests
 * cover the step before that: turning a device culture into a language number, and from there into
 * a stored choice and a first server. Because registry, store and device culture are static, the
 * class belongs to the saved-state collection, and xUnit does not run classes of one collection in
 * parallel.
 */
using System.Globalization;
using Engine.Services;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Core;

[Collection(SavedStateCollection.Name)]
public class TextLocalizationTests : SavedStateTest
{
    /// <summary>
    /// An empty name gets an empty explanation, so a blank row is blank in both columns. A name of
    /// spaces still gets the suffix, so only its Name column reads as blank.
    /// </summary>
    static TextLocal Rows(params string[] names) => new() { ListData = names.Select(n => new TextData { Name = n, Explain = n == "" ? "" : n + " (explain)" }).ToList() };

    /// <summary>Korean and English general texts; every other family holds the same rows.</summary>
    static void Install(string[] korean, string[] english)
    {
        // List position is the language number: 0 Korean, 1 English. Being a local function, it
        // builds new lists on each call, so no two families share rows.
        List<TextLocal> Family() => [Rows(korean), Rows(english)];
        ExcelData.Instance = new ExcelData
        {
            scInfoText = new Info_Text
            {
                ListText = Family(), ListTextSkill = Family(), ListTextStat = Family(), ListTextItem = Family(),
                ListTextTalk = Family(), ListTextMail = Family(), ListTextGlossary = Family(),
            },
        };
    }

    [Fact]
    public void BlankRowsReadKoreanAndMissingOnesADash()
    {
        // English row 1 holds only spaces and row 2 is empty; both count as blank and give way to
        // the Korean row at the same index.
        Install(["확인", "닫기", "보상"], ["OK", "   ", ""]);
        Assert.Equal("OK", TextLocalization.GetLocalizationText(0, false, 1));
        Assert.Equal("닫기", TextLocalization.GetLocalizationText(1, false, 1));
        Assert.Equal("보상", TextLocalization.GetLocalizationText(2, false, 1));
        // A negative index reads row 0, while index 3, just past the last row, gives the dash.
        Assert.Equal("확인", TextLocalization.GetLocalizationText(-3, false, 0));
        Assert.Equal("-", TextLocalization.GetLocalizationText(3, false, 1));
        // A language the table has no entry for is missing, not blank (the packer gives all 15).
        Assert.Equal("-", TextLocalization.GetLocalizationText(0, false, 9));
    }

    /// <summary>
    /// ◇ is a soft break: dropped when newLine is false, a line break when it is true. # breaks the
    /// line either way, so "◇#◇" with newLine gives three breaks.
    /// </summary>
    [Theory]
    [InlineData("불꽃◇일격", false, "불꽃일격")]
    [InlineData("불꽃◇일격", true, "불꽃\n일격")]
    [InlineData("불꽃#일격", false, "불꽃\n일격")]
    [InlineData("A＞B？", false, "A>B?")]
    [InlineData("◇#◇", true, "\n\n\n")]
    public void MarkersBecomeBreaksAndAsciiSigns(string row, bool newLine, string expected)
    {
        // The English row is blank, so the language 1 lookups must convert the markers in the
        // Korean text they fall back to. The item lookup asks for language 0 and reads that row
        // directly.
        Install([row], [""]);
        Assert.Equal(expected, TextLocalization.GetLocalizationText(0, newLine, 1));
        Assert.Equal(expected, TextLocalization.GetLocalizationTextStat(0, newLine, 1));
        Assert.Equal(expected, TextLocalization.GetLocalizationTextItem(TextLocalization.TYPE.Name, 0, newLine, 0));
    }

    [Fact]
    public void TalkLinesKeepTheirBreakMarker()
    {
        // The talk lookup converts # but leaves ◇ in its result, so code that uses talk lines
        // still finds the marker there.
        Install(["안녕◇하세요#반가워요"], [""]);
        Assert.Equal("안녕◇하세요\n반가워요", TextLocalization.GetLocalizationTextTalk(0, 1));
    }

    [Fact]
    public void ExplanationsComeFromTheSameRowAndThePlaceholderTakesTheArgument()
    {
        // Row 0 uses the placeholder twice and both get the argument. Row 1 has none, so passing
        // "7" leaves its text unchanged.
        Install(["{0}과 {0}", "이름"], ["{0} and {0}", "Name"]);
        Assert.Equal("Name (explain)", TextLocalization.GetLocalizationTextSkill(TextLocalization.TYPE.Explain, 1, false, 1));
        Assert.Equal("Name", TextLocalization.GetLocalizationTextMail(TextLocalization.TYPE.Name, 1, false, 1));
        Assert.Equal("7 and 7", TextLocalization.GetLocalizationText(0, "7", false, 1));
        Assert.Equal("Name", TextLocalization.GetLocalizationText(1, "7", false, 1));
    }

    /// <summary>
    /// These calls pass no language, so the stored number decides. A result cached per row would
    /// fail the second check, since only the number changes between the two lookups.
    /// </summary>
    [Fact]
    public void TheChosenLanguageIsReadOnEveryLookup()
    {
        Install(["확인"], ["OK"]);
        Manager.SetTextLanguageNum(0);
        Assert.Equal("확인", TextLocalization.GetLocalizationText(0));
        Manager.SetTextLanguageNum(1);
        Assert.Equal("OK", TextLocalization.GetLocalizationText(0));
    }

    [Fact]
    public void AttributeNamesHaveAShortAndALongForm()
    {
        // The arrays are padded to 300 so that rows 266 and 281 exist. Form 0 of Water reads row
        // 266 and form 1 reads row 281. With English blank throughout, both come from Korean
        // although language 1 is chosen.
        var korean = Enumerable.Repeat("", 300).ToArray();
        korean[266] = "물";
        korean[281] = "물 속성";
        Install(korean, Enumerable.Repeat("", 300).ToArray());
        Manager.SetTextLanguageNum(1);
        Assert.Equal("물", TextLocalization.GetTextAttribute(0, ATTRIBUTE.Water));
        Assert.Equal("물 속성", TextLocalization.GetTextAttribute(1, ATTRIBUTE.Water));
    }

    /// <summary>
    /// Numbers 0 to 14 are the valid range; the values just outside it, -1 and 15, give English.
    /// </summary>
    [Theory]
    [InlineData(15, DeviceLanguage.English)]
    [InlineData(-1, DeviceLanguage.English)]
    [InlineData(0, DeviceLanguage.Korean)]
    [InlineData(4, DeviceLanguage.ChineseTraditional)]
    [InlineData(14, DeviceLanguage.Russian)]
    public void LanguageCodes(int num, DeviceLanguage expected) => Assert.Equal(expected, TextLocalization.GetLanguage(num));

    /// <summary>
    /// For Chinese, the script or region picks between 3 and 4. A language outside the supported
    /// set, such as Swedish, ends at English, 1.
    /// </summary>
    [Theory]
    [InlineData("", 1)]            // a device with no language set ("C" locale)
    [InlineData("ko-KR", 0)]
    [InlineData("en-GB", 1)]
    [InlineData("ja-JP", 2)]
    [InlineData("zh", 1)]          // Chinese without a script
    [InlineData("zh-CN", 3)]
    [InlineData("zh-Hans", 3)]
    [InlineData("zh-TW", 4)]
    [InlineData("zh-Hant-HK", 4)]
    [InlineData("pt-BR", 10)]
    [InlineData("sv-SE", 1)]
    public void DeviceLanguageToLanguageNumber(string culture, int expected)
    {
        Assert.Equal(expected, TextLocalization.LanguageNumOf(new CultureInfo(culture)));
    }

    [Theory]
    [InlineData("", 1, false)]
    [InlineData("ko-KR", 0, true)]
    [InlineData("zh-TW", 4, false)]
    public void OneDeviceLanguageDecidesTheTextLanguageAndTheFirstServer(string culture, int language, bool korean)
    {
        // The culture source is a static delegate, so the finally block must put it back or later
        // tests would run with this culture.
        var was = TextLocalization.DeviceCulture;
        TextLocalization.DeviceCulture = () => new CultureInfo(culture);
        try
        {
            // A fresh store holds no language number, so the first read must work it out from the
            // device culture. That read also saves its result, which the next check finds under
            // the key.
            KeyValueStore.Shared = new KeyValueStore(null);
            Assert.Equal(language, Manager.GetTextLanguageNum());
            Assert.Equal(language, KeyValueStore.Shared.GetInt("KEY_LANGUAGENUM"));
            Assert.Equal(korean, ManagerFirebase.IsSystemLanguageKorean());
            // Server 0 goes with a Korean device and 1 with the others, so zh-TW gives language 4
            // but server 1.
            Assert.Equal(korean ? 0 : 1, ManagerFirebase.GetOriginalServerNum());
            // A stored choice is kept whatever the device says.
            Manager.SetTextLanguageNum(7);
            Assert.Equal(7, Manager.GetTextLanguageNum());
        }
        finally { TextLocalization.DeviceCulture = was; }
    }
}
