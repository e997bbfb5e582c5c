using System.Collections;
using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// Fills the dynamic font's atlas with every character the text tables use in the chosen
/// language, a slice per frame, so that no window waits for glyphs while the game runs. Started
/// when the lobby starts and after the player picks another language.
/// </summary>
public class UpdateFont : Component
{
    public const int DefaultBatchSize = 128;

    static UpdateFont instance_;

    /// <summary>The one in the loaded scenes, found on first use; null when there is none.</summary>
    public static UpdateFont Instance
    {
        get => SceneLookup.Cached(ref instance_);
        set => instance_ = value;
    }

    /// <summary>The dynamic font whose atlas is filled.</summary>
    public FontAtlas TargetFont;
    /// <summary>Optional: a text emptied when the preparation starts and when it ends.</summary>
    public UiLabel TextWrite;
    public int PrewarmBatchSize = DefaultBatchSize;
    StepTask _task;
    public int LastLanguageNum = -1;

    /// <summary>Characters the last preparation could not add (the font file has no glyph for them).</summary>
    public readonly List<int> MissingCodepoints = new();

    public bool IsPreparing => _task != null && _task.IsRunning;

    protected override void OnDestroyed()
    {
        if (instance_ == this) instance_ = null;
    }

    /// <summary>Stops a running preparation and starts one for the chosen language.</summary>
    public void UpdateFontText()
    {
        _task?.Stop();
        _task = StartTask(IE_UpdateFont());
    }

    IEnumerator IE_UpdateFont()
    {
        if (TargetFont == null)
        {
            EngineLog.Error("[Font] no target font to prepare");
            _task = null;
            yield break;
        }
        if (TextWrite != null) TextWrite.Text = "";
        var set = new HashSet<int>();
        int languageNum = Manager.GetTextLanguageNum();
        var table = ExcelData.Instance?.scInfoText;
        AddText(languageNum, table?.ListText, set);
        yield return null;
        // One table a frame; the glossary is never shown from the atlas's font.
        var rest = new[] { table?.ListTextSkill, table?.ListTextStat, table?.ListTextItem, table?.ListTextTalk, table?.ListTextMail };
        for (int i = 0; i < rest.Length; i++)
        {
            AddText(languageNum, rest[i], set);
            if (i < rest.Length - 1) yield return null;
        }

        var codepoints = set.ToArray();
        Array.Sort(codepoints);
        EngineLog.Debug($"[Font] language {languageNum}: {codepoints.Length.ToString(CultureInfo.InvariantCulture)} characters");

        // The previous language's glyphs would only fill the atlas.
        if (LastLanguageNum >= 0 && LastLanguageNum != languageNum)
        {
            TargetFont.ClearDynamic();
            RefreshActiveTexts();
        }
        LastLanguageNum = languageNum;
        int batch = Math.Max(1, PrewarmBatchSize);

        MissingCodepoints.Clear();
        for (int start = 0; start < codepoints.Length; start += batch)
        {
            var slice = new ReadOnlySpan<int>(codepoints, start, Math.Min(batch, codepoints.Length - start));
            TargetFont.Warm(slice);
            foreach (var cp in slice)
                if (!TargetFont.HasGlyph(cp)) MissingCodepoints.Add(cp);
            yield return null;
        }

        RefreshActiveTexts();
        if (TextWrite != null) TextWrite.Text = "";
        if (MissingCodepoints.Count > 0)
            EngineLog.Error($"[Font] {MissingCodepoints.Count.ToString(CultureInfo.InvariantCulture)} characters missing: {ToText(MissingCodepoints)}");
        EngineLog.Info($"[Font] language {languageNum} ready: {TargetFont.PageCount.ToString(CultureInfo.InvariantCulture)} atlas pages, {MissingCodepoints.Count.ToString(CultureInfo.InvariantCulture)} missing");
        _task = null;
    }

    /// <summary>Adds every character of the names and explanations of the language's rows, without control characters.</summary>
    public static void AddText(int languageNum, List<TextLocal> table, HashSet<int> set)
    {
        if (table == null || languageNum < 0 || languageNum >= table.Count) return;
        var rows = table[languageNum]?.ListData;
        if (rows == null) return;
        foreach (var row in rows)
        {
            if (row == null) continue;
            AddChars(row.Name, set);
            AddChars(row.Explain, set);
        }
    }

    static void AddChars(string text, HashSet<int> set)
    {
        if (string.IsNullOrEmpty(text)) return;
        foreach (var rune in text.EnumerateRunes())
            if (!System.Text.Rune.IsControl(rune)) set.Add(rune.Value);
    }

    static string ToText(List<int> codepoints)
    {
        var sb = new StringBuilder();
        foreach (var cp in codepoints) sb.Append(System.Text.Rune.IsValid(cp) ? char.ConvertFromUtf32(cp) : "?");
        return sb.ToString();
    }

    /// <summary>Makes every shown text lay itself out again with the font as it is now.</summary>
    public void RefreshActiveTexts()
    {
        foreach (var label in World.Scenes.FindAll<UiLabel>())
            if (label.IsActiveAndEnabled) label.Text = label.Text;
    }
}
