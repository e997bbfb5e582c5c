/*
 * Build lays out the frame, one caption and value label per entry of a static row table, a font
 * status line and three buttons, then returns the window inactive. Show activates it, registers it
 * for the back key and calls Refresh, which runs each row's stored reader and writes the result
 * into its label. A language button sets the new language number and refreshes again, so the
 * readers pick up the change without the tree being rebuilt. The font line is also rewritten on
 * each update.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Game.Scenes;

/// <summary>
/// A closable window of table texts in the chosen language: general, attribute, skill, item, stat
/// and mail rows, with buttons that switch between Korean and English while it is open.
/// </summary>
public sealed class TextTestWindow : RootUIWin
{
    static readonly Rgba Ink = new(236, 240, 250);
    static readonly Rgba Dim = new(160, 172, 200);
    static readonly Rgba Accent = new(250, 190, 70);

    /// <summary>What a row shows: its caption and how it reads its text.</summary>
    readonly List<(UiLabel Label, Func<string> Read)> _rows = new();
    UiLabel _title, _subtitle, _language, _font;
    public UiButton BtnKorean, BtnEnglish, BtnCloseWindow;
    /// <summary>
    /// Invoked by ACTION_Close; may stay null when nobody needs to know about the close.
    /// </summary>
    public Action AC_Closed;

    /// <summary>
    /// Readers are delegates, not stored strings, so each Refresh looks the text up again in the
    /// current language. The item stat row shows "-" when its table is empty instead of asking for
    /// entry (0, 0). The twelve rows nearly fill the frame: another one means moving the buttons or
    /// enlarging the window.
    /// </summary>
    static readonly (string Caption, Func<string> Read)[] Rows =
    {
        ("Text 0", () => TextLocalization.GetLocalizationText(0)),
        ("Text 2", () => TextLocalization.GetLocalizationText(2)),
        ("Text 135", () => TextLocalization.GetLocalizationText(135)),
        ("Text 73 {0}", () => TextLocalization.GetLocalizationText(73, "05", false, -1)),
        ("Attribute", () => string.Join(" · ", new[] { ATTRIBUTE.Fire, ATTRIBUTE.Water, ATTRIBUTE.Nature, ATTRIBUTE.Lightning }.Select(a => TextLocalization.GetTextAttribute(0, a)))),
        ("Attribute 1", () => TextLocalization.GetTextAttribute(1, ATTRIBUTE.Water)),
        ("Skill 0", () => Manager.GetSkillName(ATTRIBUTE.Fire, new SkillNumber(ATTRIBUTE.Fire, 0, ManagerSkill.SKILLGRADE.Hero, 1), true, false)),
        ("Skill 0 ·", () => Manager.GetExplainSkill(ATTRIBUTE.Fire, new SkillNumber(ATTRIBUTE.Fire, 0, ManagerSkill.SKILLGRADE.Magic, 1, SkillNumber.STATE.UpLv))),
        ("Item 194", () => Manager.GetEquipItemName(0, 0)),
        ("Item stat", () => ExcelData.Instance.ListItemStat.Count == 0 ? "-"
            : Manager.GetExplainItemStat(ExcelData.Instance.GetItemStat(0, 0), UiItem.TYPE.Equip, 0, 3, 1, 4, 1, false, -1, out _)),
        ("Mail 2", () => TextLocalization.GetLocalizationTextMail(TextLocalization.TYPE.Name, 2)),
        ("Text 1273 #", () => TextLocalization.GetLocalizationText(1273)),
    };

    /// <summary>Builds the window's tree under <paramref name="parent"/>, switched off.</summary>
    public static TextTestWindow Build(SceneObject parent, Sprite panel, Sprite button)
    {
        // Without a panel sprite the image falls back to the plain kind, as there is nothing to
        // slice.
        var frame = UiBuild.Image(parent, "UiTextTest", new Rgba(44, 52, 84), panel, panel != null ? ImageKind.Sliced : ImageKind.Simple);
        frame.Rect.At(new Vector2(0.5f, 0.5f), new Vector2(980, 1500), Vector2.Zero, new Vector2(0.5f, 0.5f));
        // Switched off before the component is added, so the window is inactive while its label
        // fields are still null.
        frame.Object.SetActive(false);
        var win = frame.Object.Add<TextTestWindow>();
        var root = frame.Object;

        win._title = Text(root, "Title", "언어 시험 창", 56, Accent, 40, -40, 900, 80, TextAlignH.Center);
        win._subtitle = Text(root, "Subtitle", "", 34, Dim, 40, -130, 900, 100, TextAlignH.Center);
        win._language = Text(root, "Language", "", 36, Ink, 40, -240, 900, 50, TextAlignH.Center);
        float y = -320;
        foreach (var (caption, read) in Rows)
        {
            // The caption is not kept in _rows, so Refresh rewrites only the value beside it.
            Text(root, "Caption", caption, 26, Dim, 40, y, 240, 80, TextAlignH.Left);
            var value = Text(root, "Value", "", 32, Ink, 290, y, 650, 80, TextAlignH.Left);
            win._rows.Add((value, read));
            y -= 80;
        }
        // After twelve steps of 80 from -320, y is -1280, so this line spans -1290 to -1334. The
        // button tops lie at -1360 in the 1500-high frame.
        win._font = Text(root, "Font", "", 28, Dim, 40, y - 10, 900, 44, TextAlignH.Center);

        win.BtnKorean = Button(root, "BtnKorean", "한국어", button, 60, new Rgba(70, 110, 200));
        win.BtnEnglish = Button(root, "BtnEnglish", "English", button, 370, new Rgba(70, 110, 200));
        win.BtnCloseWindow = Button(root, "BtnClose", "닫기 · Close", button, 680, new Rgba(170, 70, 80));
        win.BtnKorean.Clicked += () => win.BtnLanguage(TextLocalization.LanguageKorean);
        win.BtnEnglish.Clicked += () => win.BtnLanguage(TextLocalization.LanguageEnglish);
        win.BtnCloseWindow.Clicked += win.BtnClose;

        // As the window loader does: template texts stay blank until written, and come on in batches.
        win.ClearText();
        win.DisableTextAll(3);
        return win;
    }

    static UiLabel Text(SceneObject parent, string name, string text, float size, Rgba color, float x, float y, float w, float h, TextAlignH align)
    {
        var l = UiBuild.Label(parent, name, text, size, color, align, TextAlignV.Middle);
        l.Rect.At(new Vector2(0, 1), new Vector2(w, h), new Vector2(x, y), new Vector2(0, 1));
        // The requested size becomes the upper limit: the title may shrink from 56 down to 14 to
        // fit a longer translation.
        l.BestFit = true; l.MinSize = 14; l.MaxSize = (int)size;
        return l;
    }

    static UiButton Button(SceneObject parent, string name, string text, Sprite sprite, float x, Rgba color)
    {
        var b = UiBuild.Button(parent, name, text, color, sprite, 34);
        b.Object.Get<UiRect>().At(new Vector2(0, 0), new Vector2(260, 100), new Vector2(x, 40), new Vector2(0, 0));
        b.PressedTint = new Rgba(140, 150, 170);
        return b;
    }

    /// <summary>
    /// Refresh is needed here because Build leaves the value labels without text.
    /// </summary>
    public void Show()
    {
        Object.SetActive(true);
        AddEsc();
        Refresh();
    }

    /// <summary>Writes every text again in the chosen language.</summary>
    public void Refresh()
    {
        int lang = Manager.GetTextLanguageNum();
        _title.Text = TextLocalization.GetLocalizationText(1990);
        _subtitle.Text = TextLocalization.GetLocalizationText(1991, true, -1);
        _language.Text = $"{lang} · {TextLocalization.GetLanguage(lang)}";
        foreach (var (label, read) in _rows) label.Text = read();
        // Each language is named in itself, whatever the chosen one.
        Caption(BtnKorean).Text = "한국어";
        Caption(BtnEnglish).Text = "English";
        Caption(BtnCloseWindow).Text = TextLocalization.GetLocalizationText(2);
        RefreshFont();
    }

    /// <summary>
    /// Relies on the button having a descendant named "Label" that carries a UiLabel; renaming it
    /// breaks Refresh.
    /// </summary>
    static UiLabel Caption(UiButton b) => b.Object.FindDescendant("Label").Get<UiLabel>();

    void RefreshFont()
    {
        var f = UpdateFont.Instance;
        // Shows "-" without an updater or target font, "…" while preparing, otherwise codepoints
        // held and missing, for example "2350 / 4". The result fills the placeholder of text 1992.
        string state = f == null || f.TargetFont == null ? "-"
            : f.IsPreparing ? "…"
            : $"{f.TargetFont.CodepointCount} / {f.MissingCodepoints.Count}";
        _font.Text = TextLocalization.GetLocalizationText(1992, state, false, -1);
    }

    /// <summary>
    /// Font preparation can progress between refreshes, so the status is polled.
    /// </summary>
    protected override void OnUpdate() => RefreshFont();

    /// <summary>
    /// Ignored while the button lock is on or when the language is already chosen. The number must
    /// be set before Refresh, since the readers use the current language, and the font update
    /// follows once the labels hold their new text.
    /// </summary>
    public void BtnLanguage(int languageNum)
    {
        if (GetBtnLock()) return;
        if (Manager.GetTextLanguageNum() == languageNum) return;
        Manager.SetTextLanguageNum(languageNum);
        Refresh();
        UpdateFont.Instance?.UpdateFontText();
    }

    public override void ACTION_Close() => AC_Closed?.Invoke();
}
