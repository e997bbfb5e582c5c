/*
 * Wraps a single step bar in a dialog that Build leaves inactive. Show registers the escape
 * action, records the type and its current step, and gives the bar ACTION_Reward as its callback.
 * That callback ends in BtnClose, so a claim and the close button leave the window by the same
 * path.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>The window that claims the next step reward of the fire or water dungeon: one step bar.</summary>
public partial class UiRewardStepOnlyOne : RootObj
{
    public const int TextDone = 3087, TextLocked = 3088, TextTitle = 3089;

    public UiRewardStepBar scRewardStepBar;
    public UiRewardStep.TYPE Type;
    public int CurrentRewardNum;

    public static UiRewardStepOnlyOne Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiRewardStepOnlyOne>(parent, "UiRewardStepOnlyOne", new Vector2(960, 760));
        UiSkin.Text(panel, "Title", TextTitle, 64, UiSkin.Accent, UiSkin.TopCenter, new Vector2(880, 100), new Vector2(0, -30)).Effect = TextEffect.Outline;
        win.scRewardStepBar = UiRewardStepBar.Build(panel);
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, new Vector2(1, 1), new Vector2(120, 90), new Vector2(-20, -20), 34);
        close.Clicked += win.BtnClose;
        win.Object.SetActive(false);
        return win;
    }

    public void Show(UiRewardStep.TYPE type, int currentLv, int rewardLv)
    {
        Manager.Instance?.AddActionEsc(BtnClose);
        Object.SetActive(true);
        Type = type;
        CurrentRewardNum = UiRewardStep.GetCurrentRewardNum(type);
        scRewardStepBar?.Show(type, CurrentRewardNum, CurrentRewardNum, currentLv, rewardLv, ACTION_Reward);
    }

    public void ACTION_Reward(int num)
    {
        // BtnClose returns early while buttons are locked, so the lock is lifted first; otherwise
        // the window could stay open after the claim.
        Manager.Instance?.OffBtnLock();
        BtnClose();
    }

    public void BtnClose()
    {
        if (IsButtonLocked()) return;
        // The escape action added by Show is taken back here, so each opening is paired with one
        // removal.
        Manager.Instance?.DelActionEsc(BtnClose);
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Hide();
    }
}
