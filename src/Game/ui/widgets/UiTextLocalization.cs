using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// A label filled from the text table by number, in the player's language: optional texts before
/// and after, a value put in place of "{0}", brackets coloured, and a font size per language.
/// Written again whenever it is shown and when the language changes.
/// </summary>
public class UiTextLocalization : Component
{
    /// <summary>The label written; the one on this object unless set.</summary>
    public UiLabel TextUi;
    public int TextNum;
    /// <summary>Upper-cases the table's text only, not the texts around it.</summary>
    public bool ToUpper;
    public string TextAdd_Front = "", TextAdd = "";
    public bool ActiveChangeText;
    /// <summary>The value put in place of "{0}"; shown as typed, never read as tags (it may be another player's name).</summary>
    public string Change_Text = "";
    public bool ActiveColorText;
    public RGBA ColorText = new(1, 0, 0, 1);

    /// <summary>Font sizes by language (only 10 and more count); a Korean size is the size of every language without its own.</summary>
    public int SizeKorea = -1, SizeEnglish = -1, SizeJapanese = -1, SizeSimplified_Chinese = -1, SizeTraditional_Chinese = -1,
        SizeVietnamese = -1, SizeThai = -1, SizeFrench = -1, SizeGerman = -1, SizeSpanish = -1, SizePortuguese = -1,
        SizeItalian = -1, SizeDutch = -1, SizeIndonesian = -1, SizeRussian = -1;

    /// <summary>Whether the table's optional line breaks are kept, by language.</summary>
    public bool NewLineKorean, NewLineEnglish, NewLineJapanese, NewLineChineseSimplified, NewLineChineseTraditional,
        NewLineVietnamese, NewLineThai, NewLineFrench, NewLineGerman, NewLineSpanish, NewLinePortuguese,
        NewLineItalian, NewLineDutch, NewLineIndonesian, NewLineRussian;

    /// <summary>The last text written.</summary>
    public string Tex = "";

    public const int MinCountedSize = 10;

    protected override void OnAwake() => TextUi ??= Object.Get<UiLabel>();

    protected override void OnEnabled() => Update_Txt();

    // Labels written before the text table was wired; written again once it is (Manager's loop).
    static readonly List<UiTextLocalization> _waitingTable = new();
    bool _waiting;

    /// <summary>Writes again every label that was written while the text table was missing, once it is there.</summary>
    public static void RewriteWaiting()
    {
        if (_waitingTable.Count == 0 || !TextLocalization.HasTable) return;
        var waiting = _waitingTable.ToArray();
        _waitingTable.Clear();
        foreach (var t in waiting)
        {
            t._waiting = false;
            // a hidden label writes itself when it is shown again
            if (!t.IsDestroyed && t.IsActiveAndEnabled) t.Update_Txt();
        }
    }

    /// <summary>Labels waiting for the text table (for tests).</summary>
    public static int WaitingCount => _waitingTable.Count;

    /// <summary>Forgets every waiting label (a new world's start, tests).</summary>
    public static void ResetWaiting()
    {
        foreach (var t in _waitingTable) t._waiting = false;
        _waitingTable.Clear();
    }

    public void EDIT_UpdateTextFromContextMenu() => Update_Txt();

    public void Update_Txt()
    {
        var label = TextUi ??= Object?.Get<UiLabel>();
        if (label == null) return;
        int lang = Manager.GetTextLanguageNum();
        if (!TextLocalization.HasTable && !_waiting)
        {
            _waiting = true;
            _waitingTable.Add(this);
        }

        var body = TextLocalization.GetLocalizationText(TextNum, GetNewLine(lang), lang).TrimEnd();
        if (ToUpper) body = body.ToUpper(CultureInfo.InvariantCulture);
        var text = (TextAdd_Front ?? "") + body + (TextAdd ?? "");
        // Brackets of the texts are coloured before the value goes in, so brackets in a player's value stay as typed.
        if (ActiveColorText && text.Contains('[')) text = Info.GetTextColor(text, ColorText, "[", "]");
        if (ActiveChangeText) text = text.Replace("{0}", RichText.Escape(Change_Text ?? ""));
        label.Text = text;
        Tex = text;

        if (SizeKorea >= MinCountedSize) label.FontSize = SizeKorea;
        int own = AppliesOwnSize(lang) ? GetSize(lang) : -1;
        if (own >= MinCountedSize)
        {
            label.FontSize = own;
            label.MaxSize = own;
        }
    }

    /// <summary>
    /// Whether a language's own size field is used: Korean to German and Russian. Spanish, Portuguese,
    /// Italian, Dutch and Indonesian keep the Korean size (their fields are there but never read).
    /// </summary>
    public static bool AppliesOwnSize(int lang) => lang is >= 0 and <= 8 or 14;

    /// <summary>The size field of a language (-1 for a number past the 15 languages).</summary>
    public int GetSize(int lang) => lang switch
    {
        0 => SizeKorea,
        1 => SizeEnglish,
        2 => SizeJapanese,
        3 => SizeSimplified_Chinese,
        4 => SizeTraditional_Chinese,
        5 => SizeVietnamese,
        6 => SizeThai,
        7 => SizeFrench,
        8 => SizeGerman,
        9 => SizeSpanish,
        10 => SizePortuguese,
        11 => SizeItalian,
        12 => SizeDutch,
        13 => SizeIndonesian,
        14 => SizeRussian,
        _ => -1,
    };

    public bool GetNewLine(int lang) => lang switch
    {
        0 => NewLineKorean,
        1 => NewLineEnglish,
        2 => NewLineJapanese,
        3 => NewLineChineseSimplified,
        4 => NewLineChineseTraditional,
        5 => NewLineVietnamese,
        6 => NewLineThai,
        7 => NewLineFrench,
        8 => NewLineGerman,
        9 => NewLineSpanish,
        10 => NewLinePortuguese,
        11 => NewLineItalian,
        12 => NewLineDutch,
        13 => NewLineIndonesian,
        14 => NewLineRussian,
        _ => false,
    };
}
