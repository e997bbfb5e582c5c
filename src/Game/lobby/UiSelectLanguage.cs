/*
 * Builds a two-column grid of language buttons once, hidden, and reuses it each time the options
 * window opens it. Show registers the close action for escape, fills in the names and keeps the
 * language in force at that moment. BtnSelect switches language and repaints while the list stays
 * open, and BtnClose compares the result with the kept value to decide on the font pass.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The language list of the options window: one button per text language. A pick re-reads every
/// text on screen at once; closing after a change re-applies the fonts once.
/// </summary>
public class UiSelectLanguage : Component
{
    public const int TextTitle = 3729;

    public UiBgBtn[] BgBtn = Array.Empty<UiBgBtn>();
    public UiLabel[] TextName = Array.Empty<UiLabel>();
    public Action AC_End;
    public int OldLanguage;
    /// <summary>How many times closing re-applied the fonts (the tests read it).</summary>
    public int FontReloads { get; private set; }

    public static UiSelectLanguage Build(SceneObject parent)
    {
        var (win, p) = UiSkin.TitledDialog<UiSelectLanguage>(parent, "UiSelectLanguage", new Vector2(900, 1500), TextTitle);
        int n = TextLocalization.LanguageCount;
        win.BgBtn = new UiBgBtn[n];
        win.TextName = new UiLabel[n];
        for (int i = 0; i < n; i++)
        {
            var b = UiSkin.ButtonOf(p, "BtnSelect@" + i, UiSkin.ButtonBlue, 36);
            // Even indexes fill the left column, odd ones the right: i = 3 gives x = 50 + 410 =
            // 460 and y = -140 - 150 = -290.
            b.Object.Get<UiRect>().At(UiSkin.TopLeft, new Vector2(390, 130), new Vector2(50 + 410 * (i % 2), -140 - 150 * (i / 2)), UiSkin.TopLeft);
            // A copy per pass; the lambda would otherwise see the loop's final i on every button.
            int num = i;
            b.Clicked += () => win.BtnSelect(num);
            win.BgBtn[i] = b.Object.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH_NoOutline, ImgBtn = b.Object.Get<UiImage>() });
            win.TextName[i] = UiSkin.Caption(b);
        }
        UiSkin.CloseButton(p, win.BtnClose);
        win.Object.SetActive(false);
        return win;
    }

    public void Show(Action endAction)
    {
        Manager.Instance?.AddActionEsc(BtnClose);
        Object.SetActive(true);
        AC_End = endAction;
        for (int i = 0; i < TextName.Length; i++)
            TextName[i].Text = TextLocalization.GetLocalizationText(UiOption.TextLanguageFirst + i);
        // The value BtnClose compares with; picking another language and then returning to this
        // one counts as no change.
        OldLanguage = Manager.GetTextLanguageNum();
        Paint();
    }

    void Paint()
    {
        int current = Manager.GetTextLanguageNum();
        for (int i = 0; i < BgBtn.Length; i++) BgBtn[i]?.Show(i == current ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
    }

    public void BtnSelect(int control)
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (control < 0 || control >= TextLocalization.LanguageCount) return;
        Manager.SetTextLanguageNum(control);
        Manager.Instance?.UpdateAllText();
        Paint();
    }

    public void BtnClose()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Manager.Instance?.DelActionEsc(BtnClose);
        // Runs before the comparison below, so a language set by the callback would count as well.
        AC_End?.Invoke();
        if (Manager.GetTextLanguageNum() != OldLanguage)
        {
            FontReloads++;
            if (UpdateFont.Instance is { TargetFont: not null } font) font.UpdateFontText();
        }
        Object.SetActive(false);
    }
}
