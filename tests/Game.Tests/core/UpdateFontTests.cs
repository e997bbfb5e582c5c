/*
 * Tests how UpdateFont fills a font atlas with the characters of the chosen language. Rig installs
 * a registry with known characters per language, and the test world then steps the component frame
 * by frame while it first gathers characters and then adds them in batches. The atlas is never
 * drawn; tests ask it which codepoints it holds.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Core;

[Collection(SavedStateCollection.Name)]
public class UpdateFontTests : SavedStateTest
{
    readonly TestWorld _t = new();
    // Not loaded (no window): the atlas only keeps the set of codepoints it holds.
    readonly FontAtlas _font = new("/nowhere/TextFont.ttf");

    /// <summary>
    /// Each argument becomes a one-row table, and its position is the language number. Called with
    /// no arguments, it gives a family without any language.
    /// </summary>
    static List<TextLocal> Family(params string[] byLanguage) =>
        byLanguage.Select(t => new TextLocal { ListData = [new TextData { Name = t, Explain = "" }] }).ToList();

    UpdateFont Rig(int batch = UpdateFont.DefaultBatchSize)
    {
        // The characters are spread over the families so that a skipped family shows up as a
        // missing glyph. Language 1 should yield 가나다라, with the control character and the
        // glossary's Ж left out; language 2 should yield かなカ.
        ExcelData.Instance = new ExcelData
        {
            scInfoText = new Info_Text
            {
                ListText = Family("", "", "かな"),
                ListTextSkill = Family("", "가\u0007나"),
                ListTextStat = Family("", "다"),
                ListTextItem = Family(),
                ListTextTalk = Family("", "", "カ"),
                ListTextMail = Family("", "라"),
                ListTextGlossary = Family("", "Ж", "Ж"),
            },
        };
        var u = new SceneObject("Font", world: _t.World).Add(new UpdateFont { TargetFont = _font, PrewarmBatchSize = batch });
        return u;
    }

    bool Has(string text) => text.EnumerateRunes().All(r => _font.HasGlyph(r.Value));

    [Fact]
    public void GatheringTakesSixFramesAndTheAtlasFillsASlicePerFrame()
    {
        // A batch size of 0 still adds one character per frame, which makes the slices countable.
        var u = Rig(batch: 0);
        Manager.SetTextLanguageNum(1);
        u.UpdateFontText();
        var counts = new List<int>();
        for (int i = 0; i < 9; i++)
        {
            // The count is read before each step, so entry i shows the state after i steps. The
            // atlas holds 95 codepoints from the start, and these are subtracted.
            counts.Add(_font.CodepointCount - 95);
            _t.Step(1 / 60.0);
        }
        // Four characters of language 1 (the bell and the glossary's letter left out), one a frame from the sixth.
        Assert.Equal([0, 0, 0, 0, 0, 1, 2, 3, 4], counts);
        Assert.False(u.IsPreparing);
        Assert.True(Has("가나다라"));
        Assert.False(_font.HasGlyph('Ж'));
        Assert.Equal(1, u.LastLanguageNum);
    }

    [Fact]
    public void ChangingTheLanguageClearsTheAtlasFirstAndTheSameLanguageKeepsIt()
    {
        var u = Rig();
        Manager.SetTextLanguageNum(1);
        u.UpdateFontText();
        _t.Step(1 / 60.0, 7);
        // Ω occurs in none of the installed texts, so it survives the second run only if the atlas
        // is not cleared when the language stays the same.
        _font.Ensure("Ω"); // a glyph a label asked for meanwhile
        u.UpdateFontText();
        _t.Step(1 / 60.0, 7);
        Assert.True(Has("가나다라Ω"));

        Manager.SetTextLanguageNum(2);
        u.UpdateFontText();
        _t.Step(1 / 60.0, 7);
        Assert.True(Has("かなカ"));
        Assert.False(_font.HasGlyph('가'));
        Assert.False(_font.HasGlyph('Ω'));
        // The basic Latin characters are still there after the clear, though no installed text
        // contains them.
        Assert.True(Has("Az09"));
    }

    [Fact]
    public void ANewStartStopsTheOneUnderWay()
    {
        var u = Rig();
        Manager.SetTextLanguageNum(1);
        u.UpdateFontText();
        // Two frames are too few to finish gathering, so the first run is still under way when the
        // second starts. Had it continued, 가 would turn up in the atlas.
        _t.Step(1 / 60.0, 2);
        Manager.SetTextLanguageNum(2);
        u.UpdateFontText();
        _t.Step(1 / 60.0, 8);
        Assert.True(Has("かなカ"));
        Assert.False(_font.HasGlyph('가'));
        Assert.Equal(2, u.LastLanguageNum);
    }

    [Fact]
    public void WithoutATargetFontThePreparationOnlyLogs()
    {
        var u = Rig();
        u.TargetFont = null;
        var lines = new List<string>();
        void OnLog(LogLevel level, string text) { if (level == LogLevel.Error) lines.Add(text); }
        // The log listener is static, so it is removed in a finally block; otherwise it would go
        // on collecting lines from later tests.
        EngineLog.Listener += OnLog;
        try { u.UpdateFontText(); }
        finally { EngineLog.Listener -= OnLog; }
        Assert.False(u.IsPreparing);
        Assert.Contains(lines, l => l.StartsWith("[Font]"));
        // The language number stays at -1, so a failed start is not recorded as a prepared
        // language.
        Assert.Equal(-1, u.LastLanguageNum);
    }
}
