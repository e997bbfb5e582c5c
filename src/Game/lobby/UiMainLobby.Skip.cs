using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

// The lobby's idle-hunting button: shown while the offline reward is open, with the window's red dot.
public partial class UiMainLobby
{
    void BuildSkipButton(SceneObject parent)
    {
        var skip = UiSkin.TextButton(parent, "GoSkip", UiSkip.TextTitle, UiSkin.ButtonGreen, new Vector2(1, 0),
            new Vector2(200, 110), new Vector2(-30, SkipButtonY), 34);
        skip.Clicked += BtnOpenSkip;
        GoSkip = skip.Object;
        GoAlarmSkip = UiSkillCombinationUpgradeBar.RedDot(GoSkip);
        GoSkip.SetActive(false);
    }

    /// <summary>The offline reward (<c>BtnSkip</c>).</summary>
    public void BtnOpenSkip()
    {
        if (IsButtonLocked()) return;
        GoAlarmSkip?.SetActive(false);
        scUiSkip?.Show();
    }
}
