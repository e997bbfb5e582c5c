/*
 * Fills one shared dialog with the rules and prize odds of whichever event asks for it. Build
 * creates a fixed grid of 20 icons with a percent label under each and leaves the dialog hidden.
 * Show looks the event up in Page, fills as many icons as it has reward rows and sizes the content
 * to match. BtnClose undoes Show's Esc entry and hides the dialog.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// An event's rule page: its title, its explanation and the reward table of its draw, each reward
/// with its chance (thousandths of a percent: 6250 is one bingo cell in 16, 10000 one row in 10).
/// </summary>
public class UiEventRule : RootObj
{
    public const int IconCount = 20, PerRow = 5, DefaultBarSize = 500;
    public const float IconPitchX = 190, IconPitchY = 260, IconSize = 150;
    /// <summary>
    /// TalkChance is a marker, not a chance: it tells Show to read each row's own chance from its
    /// price.
    /// </summary>
    public const int BingoChance = 6250, RowChance = 10000, TalkChance = -1;

    public UiLabel TextTitle, TextExplain;
    public UiLabel[] TextPercent = new UiLabel[IconCount];
    public UiItem[] Icons = new UiItem[IconCount];
    public UiRect RTSize;
    public float BarSize = DefaultBarSize;

    /// <summary>Title, explanation, first reward row, number of rows and the chance of each, by event; null for an event without a page.</summary>
    public static (int Title, int Explain, int FirstRow, int Rows, int Chance)? Page(UiEvent.EVENT ev) => ev switch
    {
        UiEvent.EVENT.BINGO => (495, 620, 838, 16, BingoChance),
        UiEvent.EVENT.ROULETTE => (543, 621, 923, 10, RowChance),
        UiEvent.EVENT.RANDOMBOX => (579, 622, 1105, 10, RowChance),
        // each talk prize's chance is its row's price
        UiEvent.EVENT.TALK => (979, 965, 2141, 10, TalkChance),
        _ => null,
    };

    public static UiEventRule Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiEventRule>(parent, nameof(UiEventRule), new Vector2(1040, 1700));
        win.TextTitle = UiSkin.Label(panel, "TextTitle", "", 60, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 100), new Vector2(0, -30));
        win.TextExplain = UiSkin.Label(panel, "TextExplain", "", 38, UiSkin.Ink, UiSkin.TopCenter, new Vector2(940, 300), new Vector2(0, -150));
        win.TextExplain.Wrap = true;
        var content = UiBuild.Node(panel, "RTSize");
        content.At(UiSkin.TopCenter, new Vector2(PerRow * IconPitchX, 4 * IconPitchY), new Vector2(0, -480), UiSkin.TopCenter);
        win.RTSize = content;
        for (int i = 0; i < IconCount; i++)
        {
            // The middle of the icon's top edge, five to a row: icon 7 is column 2 of row 1, so x
            // = 380 + 95 = 475 and y = −270. The icon starts half its width to the left, and its
            // label 170 below.
            var pos = new Vector2(IconPitchX * (i % PerRow) + IconPitchX / 2, -IconPitchY * (i / PerRow) - 10);
            win.Icons[i] = UiMissionRow.Icon(content.Object, "Icon" + i, UiSkin.TopLeft, IconSize, pos - new Vector2(IconSize / 2, 0));
            win.TextPercent[i] = UiSkin.Label(content.Object, "TextPercent" + i, "", 32, UiSkin.Ink, UiSkin.TopLeft, new Vector2(IconPitchX, 50),
                pos - new Vector2(IconPitchX / 2, IconSize + 20));
        }
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(360, 110), new Vector2(0, 40));
        close.Clicked += win.BtnClose;
        win.Object.SetActive(false);
        return win;
    }

    public void Show(UiEvent.EVENT ev)
    {
        Manager.Instance?.AddActionEsc(BtnClose);
        Object.SetActive(true);
        foreach (var t in TextPercent) if (t != null) t.Text = "";
        // Everything is hidden first because the dialog is reused: ten roulette prizes after
        // sixteen bingo ones would otherwise leave six old icons.
        foreach (var icon in Icons) icon?.Object.Parent?.SetActive(false);
        var page = Page(ev);
        // The height factor kept when the event has no page or the reward table is not loaded.
        int rows = 2;
        if (page is { } p && ExcelData.Instance?.scInfoReward != null)
        {
            TextTitle.Text = TextLocalization.GetLocalizationText(p.Title);
            TextExplain.Text = TextLocalization.GetLocalizationText(p.Explain) + (ev == UiEvent.EVENT.TALK ? "\n\n" + UiEventTalk.GetTextEventTalk() : "");
            // The second bound keeps a page of more than 20 rows inside the icon arrays.
            for (int i = 0; i < p.Rows && i < IconCount; i++)
            {
                Icons[i].Object.Parent?.SetActive(true);
                Icons[i].Show(i, ExcelData.GetRewardItem(p.FirstRow + i, 0, false), ExcelData.GetRewardCount(p.FirstRow + i, 0), true, null);
                // two places for a bingo cell's 6.25 %
                int chance = p.Chance == TalkChance ? ExcelData.GetPrice(p.FirstRow + i) : p.Chance;
                // 10000 divides by 1000 and gets one decimal place; 6250 leaves 250 and gets two.
                TextPercent[i].Text = Info.GetTextPercent(chance, chance % 1000 == 0 ? 1 : 2);
            }
            // A height factor, not the number of icon rows: 16 prizes give 4 × 500 = 2000, ten
            // give 1500.
            rows = p.Rows > 10 ? 4 : 3;
        }
        if (RTSize != null) RTSize.Size = new Vector2(RTSize.Size.X, rows * BarSize);
    }

    public void BtnClose()
    {
        if (IsButtonLocked()) return;
        // Pairs with AddActionEsc in Show, so Esc no longer calls this once the dialog is closed.
        Manager.Instance?.DelActionEsc(BtnClose);
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Hide();
    }
}
