/*
 * Checks three text components: labels filled from the language tables, backgrounds that follow
 * the size of their text, and the typewriter that reveals text character by character. The
 * constructor installs small Korean and English tables and selects Korean, and since xUnit makes a
 * new instance for each test, changes to the tables do not carry over. Label, Fitted and
 * Typewriter build a configured component on the canvas; the tests then change the language, step
 * time or call the component and read the resulting text, size or count. The tables and the chosen
 * language are static, hence the shared collection.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game;
using Game.Tests.Backend;

namespace Game.Tests.Ui;

/// <summary>Labels by language, text-fitted backgrounds and the typewriter.</summary>
[Collection("backend statics")]
public class TextWidgetTests : CanvasTest
{
    /// <summary>
    /// One frame at 60 frames a second. The typewriter's results depend on the frame length, so its
    /// tests name it.
    /// </summary>
    const double Fps60 = 1 / 60.0;

    public TextWidgetTests()
    {
        // Text 5 in Korean and English; the other languages fall back to Korean.
        var korean = new Dictionary<int, string> { [5] = "영웅◇이야기  ", [6] = "가나다라마바사아자차", [7] = "", [8] = "끝" };
        var english = new Dictionary<int, string> { [5] = "hero◇tale  ", [6] = "abcdefghij", [7] = "", [8] = "end" };
        // The position in this list is the language number: 0 is Korean and 1 is English. Any
        // higher number used below has no table of its own.
        var list = new List<TextLocal> { Rows(korean), Rows(english) };
        ExcelData.Instance = new ExcelData { scInfoText = new Info_Text { ListText = list } };
        Manager.SetTextLanguageNum(0);
    }

    /// <summary>
    /// The text number is the index in ListData, so gaps are filled with empty texts: keys 5 to 8
    /// give nine rows, of which 0 to 4 are empty. At least one row is needed, as Max throws on an
    /// empty set.
    /// </summary>
    static TextLocal Rows(Dictionary<int, string> rows)
    {
        var local = new TextLocal();
        for (int i = 0; i <= rows.Keys.Max(); i++) local.ListData.Add(new TextData { Name = rows.GetValueOrDefault(i, "") });
        return local;
    }

    UiTextLocalization Label(Action<UiTextLocalization> set)
    {
        var obj = new SceneObject("Label", _canvas.Object);
        // The object is off while it is being set up, because the label writes itself when it is
        // shown. Added to an active object, it would write before set had run.
        obj.SetActive(false);
        var label = obj.Add<UiLabel>();
        // The size tests below read this 60 back wherever a language leaves the label's maximum
        // alone.
        label.MaxSize = 60;
        var loc = obj.Add(new UiTextLocalization { TextNum = 5 });
        set(loc);
        obj.SetActive(true);
        return loc;
    }

    /// <summary>
    /// The mark ◇ is a possible line break: it becomes a new line in English when NewLineEnglish is
    /// set and disappears otherwise. The two spaces at the end of the table text are dropped. "Lv."
    /// keeps its small v under ToUpper, because the added texts are joined on after the table text
    /// has been changed.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, "Lv.영웅이야기!")]
    [InlineData(1, false, true, "Lv.HEROTALE!")]
    [InlineData(1, true, true, "Lv.HERO\nTALE!")]
    public void TextsAroundTheTableTextStayAsTheyAreAndOnlyTheTableTextIsUpperCased(int lang, bool newLine, bool upper, string shown)
    {
        Manager.SetTextLanguageNum(lang);
        var loc = Label(l =>
        {
            l.TextAdd_Front = "Lv.";
            l.TextAdd = "!";
            l.ToUpper = upper;
            l.NewLineEnglish = newLine;
        });
        Assert.Equal(shown, loc.TextUi.Text);
        Assert.Equal(shown, loc.Tex);
    }

    [Fact]
    public void ALabelShownBeforeTheTextTableIsWrittenAgainOnceTheTableIsThere()
    {
        var table = ExcelData.Instance.scInfoText;
        // The table must be gone before the labels are made, since they write on being shown.
        // Without it they show "-" and queue for a rewrite.
        ExcelData.Instance.scInfoText = null;
        var shown = Label(_ => { });
        var hidden = Label(_ => { });
        // Three cases for the queue: a label still shown, one hidden and one destroyed before the
        // table arrives.
        var gone = Label(_ => { });
        Assert.Equal("-", shown.TextUi.Text);
        hidden.Object.SetActive(false);
        gone.Object.Destroy();
        _t.World.Step();

        // nothing to write with yet: the labels keep waiting
        UiTextLocalization.RewriteWaiting();
        Assert.Equal("-", shown.TextUi.Text);

        ExcelData.Instance.scInfoText = table;
        UiTextLocalization.RewriteWaiting();
        Assert.Equal("영웅이야기", shown.TextUi.Text);
        // The count is 0 although only one label was rewritten: the hidden and the destroyed one
        // have left the queue too.
        Assert.Equal(0, UiTextLocalization.WaitingCount);
        // a hidden label writes itself when it shows again
        hidden.Object.SetActive(true);
        Assert.Equal("영웅이야기", hidden.TextUi.Text);
        // written with the table, a label is not queued again
        shown.Update_Txt();
        Assert.Equal(0, UiTextLocalization.WaitingCount);
    }

    /// <summary>
    /// The columns are language, its own size, expected size and expected maximum. A size of its
    /// own also becomes the maximum, as 24 for English and 28 for language 8. A size borrowed from
    /// Korean leaves the maximum at the 60 set by Label. Languages 9 and 12 get 30 and 60 even when
    /// a size of 28 is given, so their own fields have no effect.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 30, 30)]
    [InlineData(1, -1, 24, 24)]
    [InlineData(9, -1, 30, 60)]
    [InlineData(9, 28, 30, 60)]
    [InlineData(12, 28, 30, 60)]
    [InlineData(12, 9, 30, 60)]
    [InlineData(8, 28, 28, 28)]
    [InlineData(14, -1, 30, 60)]
    public void AKoreanSizeIsEveryLanguagesSizeUntilALanguageHasItsOwnAndSpanishToIndonesianNeverDo(int lang, int ownSize, float size, int max)
    {
        Manager.SetTextLanguageNum(lang);
        var loc = Label(l =>
        {
            l.SizeKorea = 30;
            l.SizeEnglish = 24;
            // Only the language under test gets the size from the row. The others stay at −1,
            // which means "no size of its own".
            l.SizeSpanish = lang == 9 ? ownSize : -1;
            l.SizeDutch = lang == 12 ? ownSize : -1;
            l.SizeGerman = lang == 8 ? ownSize : -1;
        });
        Assert.Equal(size, loc.TextUi.FontSize);
        Assert.Equal(max, loc.TextUi.MaxSize);
    }

    [Fact]
    public void AValueFromAnotherPlayerIsPlainTextWhileTheTablesBracketsAreColoured()
    {
        // The brackets in the table text mark the part to colour. They are replaced by the colour
        // tag, while brackets and tags inside the inserted value must survive as ordinary
        // characters.
        ExcelData.Instance.scInfoText.ListText[0].ListData[5].Name = "[{0}] 님이 입장";
        var loc = Label(l =>
        {
            l.ActiveChangeText = true;
            l.Change_Text = "<color=red>[운영자]</color>";
            l.ActiveColorText = true;
        });
        // The value is escaped before it goes between the colour tags, so its own closing tag
        // cannot end the red part early. PlainText below then shows the value exactly as it was
        // typed.
        Assert.Equal("<#FF0000FF>" + RichText.Escape("<color=red>[운영자]</color>") + "</color> 님이 입장", loc.Tex);
        Assert.Contains("<color=red>[운영자]</color>", loc.TextUi.PlainText);
    }

    /// <summary>
    /// Hiding and showing the label is enough to pick up the new language; it does not have to be
    /// rebuilt. The result is in small letters, as ToUpper is off by default.
    /// </summary>
    [Fact]
    public void TheLanguageChangingRewritesTheLabelWhenAskedOrShownAgain()
    {
        var loc = Label(_ => { });
        Assert.Equal("영웅이야기", loc.Tex);
        Manager.SetTextLanguageNum(1);
        loc.Object.SetActive(false);
        loc.Object.SetActive(true);
        Assert.Equal("herotale", loc.Tex);
    }

    // ---- text-fitted background ----

    (UiTextSizeToMyImgSize Fit, UiRect Rect) Fitted(string text, Vector2 offset, Vector2 min, Vector2 max)
    {
        // The background is a separate object and not the label's parent; its only link to the
        // label is the Text field. Its rect is returned because that is where the fitted size ends
        // up.
        var label = UiBuild.Label(_canvas.Object, "Text", text, 40, Rgba.White);
        var bg = UiBuild.Image(_canvas.Object, "Bg", Rgba.White);
        var fit = bg.Object.Add(new UiTextSizeToMyImgSize { Text = label, OffsetSize = offset, MinSize = min, MaxSize = max });
        return (fit, bg.Rect);
    }

    [Fact]
    public void TheBackgroundIsTheTextsSizePlusItsOffsetWithinTheLimits()
    {
        var (fit, rect) = Fitted("a short line", new Vector2(40, 20), new Vector2(1, 1), new Vector2(999, 999));
        var preferred = fit.Text.PreferredSize;
        Assert.Equal(preferred + new Vector2(40, 20), rect.Size);

        // Wider than the most less the offset: exactly the most.
        fit.MaxSize = new Vector2(preferred.X + 10, 999);
        _t.Step(0.1);
        Assert.Equal(preferred.X + 10, rect.Size.X);

        // A negative minimum is raised to 0. Unlike the field above, this setter resizes the
        // background at once, so no step is needed before the height of 300 is read.
        fit.SetRuntimeMinSizeY(-5);
        Assert.Equal(0, fit.RuntimeMinSizeY);
        fit.SetRuntimeMinSizeY(300);
        Assert.Equal(300, rect.Size.Y);
        Assert.Equal(rect.Size, fit.CheckSize);
    }

    // ---- typewriter ----

    UiTextTyping Typewriter(UiTextTyping.TYPE type, params TextTypingInfo[] lines)
    {
        var obj = new SceneObject("Talk", _canvas.Object);
        // Switched off during setup for the same reason as in Label: the first line starts when
        // the object is shown, and by then the lines and the label must be in place.
        obj.SetActive(false);
        var label = UiBuild.Label(obj, "Text", "", 40, Rgba.White);
        var typing = obj.Add(new UiTextTyping { Type = type, TextTalk = label, scTextTypingInfo = lines });
        obj.SetActive(true);
        return typing;
    }

    /// <summary>
    /// The time left over after a character is not carried on. One frame is 0.0167 s, short of
    /// 0.025; two are 0.0333, which reveals a character and restarts the count.
    /// </summary>
    [Fact]
    public void AtSixtyFramesASpeedOfAFortiethRevealsACharacterEverySecondFrame()
    {
        var typing = Typewriter(UiTextTyping.TYPE.ExcelDataText, new TextTypingInfo { TextNum = 6, TypingSpeed = 0.025f, DelayNext = 1 });
        Assert.Equal(10, typing.characterCount);
        Assert.Equal(0, typing.TextTalk.MaxVisibleCharacters);
        var shown = new List<int>();
        for (int i = 0; i < 20; i++)
        {
            _t.Step(Fps60);
            shown.Add(typing.TypingNum);
        }
        // For frames 0, 1, 2, 3 this gives 0, 1, 1, 2 and reaches 10 at frame 19. If the remainder
        // were carried over, a character would come every 1.5 frames and the text would be
        // complete sooner.
        Assert.Equal(Enumerable.Range(0, 20).Select(f => (f + 1) / 2), shown);
        Assert.True(typing.bDelay);
        Assert.Equal(10, typing.TextTalk.MaxVisibleCharacters);
    }

    /// <summary>
    /// Sixteen characters would fit into one frame at this speed, but a step reveals at most one,
    /// so four frames give four.
    /// </summary>
    [Fact]
    public void ASpeedBelowTheFrameTimeStillRevealsOneCharacterAFrame()
    {
        var typing = Typewriter(UiTextTyping.TYPE.ExcelDataText, new TextTypingInfo { TextNum = 6, TypingSpeed = 0.001f });
        _t.Step(Fps60, 4);
        Assert.Equal(4, typing.TypingNum);
    }

    [Fact]
    public void AnEmptyLineOnlyPausesAndWithoutLoopTheLastLineStays()
    {
        var typing = Typewriter(UiTextTyping.TYPE.ExcelDataText,
            new TextTypingInfo { TextNum = 7, TypingSpeed = 0.01f, DelayNext = 0.5f },
            new TextTypingInfo { TextNum = 8, TypingSpeed = 0.01f, DelayNext = 0.5f });
        Assert.True(typing.bDelay);
        Assert.Equal(0, typing.characterCount);
        _t.Step(0.1, 4);
        Assert.Equal(0, typing.Num);
        _t.Step(0.1, 2);
        Assert.Equal(1, typing.Num);
        Assert.Equal("끝", typing.TextTalk.Text);
        // One second covers both the single character and its pause. With no loop and no further
        // line, bUpdate goes off and the text stays fully visible.
        _t.Step(0.1, 10);
        Assert.False(typing.bUpdate);
        Assert.Equal("끝", typing.TextTalk.Text);
        Assert.Equal(1, typing.TextTalk.MaxVisibleCharacters);
    }

    [Fact]
    public void LinesGivenByCodeWaitForTheirTextAndLoopBackToTheFirst()
    {
        var typing = Typewriter(UiTextTyping.TYPE.SetString);
        // A SetString typewriter has no text until SetTalkString is called, so it rests at first.
        // A null entry becomes an empty line, which still takes its pause.
        Assert.False(typing.bUpdate);
        typing.Loop = true;
        typing.SetTalkString(["ab", null]);
        Assert.Equal(["ab", ""], typing.ListTmpTalk);
        // 2 characters at 0.05 s, 2 s of pause, then the empty line's 2 s: back on line 0.
        _t.Step(0.06, 2);
        Assert.Equal(2, typing.TypingNum);
        _t.Step(0.1, 21);
        Assert.Equal(1, typing.Num);
        _t.Step(0.1, 21);
        Assert.Equal(0, typing.Num);
        Assert.True(typing.bUpdate);
        Assert.Equal("ab", typing.TextTalk.Text);

        // A null list stops the typewriter and clears the label, even in the middle of a loop.
        typing.SetTalkString((List<string>)null);
        Assert.False(typing.bUpdate);
        Assert.Equal("", typing.TextTalk.Text);
    }

    /// <summary>
    /// The columns are effect, progress from 0 to 1, offset, scale and colour, starting from the
    /// colour 10, 20, 30, 200. The glow tint of 1, 0.85, 0.45 in bytes is 255, 217, 115. At 7/8 of
    /// the way a rise of 8 has 1 left, and the alpha is 200 × 7/8 = 175. Pop and Glow keep the full
    /// alpha from the start.
    /// </summary>
    public static TheoryData<UiTextTyping.CHARACTER_EFFECT, float, Vector2, float, Rgba> Effects => new()
    {
        // At the start: transparent, below its place, enlarged or tinted.
        { UiTextTyping.CHARACTER_EFFECT.FadeIn, 0f, Vector2.Zero, 1f, new Rgba(10, 20, 30, 0) },
        { UiTextTyping.CHARACTER_EFFECT.Rise, 0f, new Vector2(0, 8), 1f, new Rgba(10, 20, 30, 0) },
        { UiTextTyping.CHARACTER_EFFECT.Pop, 0f, Vector2.Zero, 1.15f, new Rgba(10, 20, 30, 200) },
        { UiTextTyping.CHARACTER_EFFECT.Glow, 0f, Vector2.Zero, 1f, new Rgba(255, 217, 115, 200) },
        { UiTextTyping.CHARACTER_EFFECT.RiseGlow, 0f, new Vector2(0, 8), 1f, new Rgba(255, 217, 115, 0) },
        // Half way the ease 1 − (1 − t)³ is at 7/8.
        { UiTextTyping.CHARACTER_EFFECT.Rise, 0.5f, new Vector2(0, 1), 1f, new Rgba(10, 20, 30, 175) },
        { UiTextTyping.CHARACTER_EFFECT.Pop, 0.5f, Vector2.Zero, 1.15f - 0.875f * 0.15f, new Rgba(10, 20, 30, 200) },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void ANewCharacterArrivesFromItsStartLook(UiTextTyping.CHARACTER_EFFECT effect, float t, Vector2 offset, float scale, Rgba color)
    {
        // ApplyEffect changes the values it is given by reference, so they begin as the
        // character's resting look: no offset, scale 1 and its own colour.
        var o = Vector2.Zero;
        float s = 1;
        var c = new Rgba(10, 20, 30, 200);
        UiTextTyping.ApplyEffect(effect, t, 8, 1.15f, new RGBA(1, 0.85f, 0.45f, 1), ref o, ref s, ref c);
        Assert.Equal(offset.Y, o.Y, 4);
        Assert.Equal(scale, s, 4);
        Assert.Equal(color, c);
    }

    [Fact]
    public void TheCharacterHookIsOnlyOnTheLabelWhileTheTypewriterIsShown()
    {
        var typing = Typewriter(UiTextTyping.TYPE.ExcelDataText, new TextTypingInfo { TextNum = 6, TypingSpeed = 0.01f });
        typing.CharacterEffect = UiTextTyping.CHARACTER_EFFECT.FadeIn;
        // The hook is there from the moment the typewriter was shown, even though the effect was
        // only chosen afterwards.
        Assert.NotNull(typing.TextTalk.OnGlyph);
        _t.Step(Fps60);
        Assert.True(typing.animatingCharacters);
        _t.Step(0.1, 3);
        // Past the effect's time after the last character the mesh rests.
        typing.bUpdate = false;
        // Turning bUpdate off stops new characters, each of which would start its own effect and
        // keep the mesh moving. The 0.2 s then outlast the effect of the last one revealed.
        _t.Step(0.2);
        Assert.False(typing.animatingCharacters);
        // Hiding must take the hook off again and forget the label; otherwise the label would go
        // on calling a typewriter that is no longer shown.
        typing.Object.SetActive(false);
        Assert.Null(typing.TextTalk.OnGlyph);
        Assert.Null(typing.subscribedText);
    }
}
