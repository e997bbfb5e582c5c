using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The battle's pause window: the interface slot of the time scale is held at 0 while it is open.
/// Its exit ends the battle as lost, which opens the result window. The sound buttons and the
/// owned-skill list come with the battle screen.
/// </summary>
public class UiPauseBattle : RootUIWin
{
    public const int TextTitle = 2914, TextResume = 2915, TextExit = 2942;

    public static UiPauseBattle Build(SceneObject parent)
    {
        var root = UiSkin.FullScreen(parent, "UiPauseBattle", new Rgba(0, 0, 0, 170)).Object;
        UiSkin.Text(root, "Title", TextTitle, 80, UiSkin.Ink, UiSkin.Center, new Vector2(900, 130), new Vector2(0, 160));
        var win = root.Add<UiPauseBattle>();
        var resume = UiSkin.TextButton(root, "BtnResume", TextResume, UiSkin.ButtonBlue, UiSkin.Center, new Vector2(420, 130), new Vector2(0, -60));
        resume.Clicked += win.BtnClose;
        var exit = UiSkin.TextButton(root, "BtnGotoLobby", TextExit, UiSkin.ButtonRed, UiSkin.Center, new Vector2(420, 130), new Vector2(0, -230));
        exit.Clicked += win.BtnGotoLobby;
        root.SetActive(false);
        return win;
    }

    /// <summary>Opens unless the back key is locked, the skill pick is up or the first battle's tutorial is not done.</summary>
    public void BtnShow()
    {
        var m = Manager.Instance;
        if (m == null || m.isLockEsc()) return;
        if (SC.Instance?.scUiSelectSkill?.IsShown ?? false) return;
        if (SaveData.GetSaveData(SAVEKEY.TutoGamePlay) == 0) return;
        Object.SetActive(true);
        AddEsc();
        m.OnTimeSlow(MODE.Ui, 0);
        m.OffLockJoystick();
    }

    public override void ACTION_Close() => Manager.Instance?.InitTimeScale(MODE.Ui);

    /// <summary>Leaves the battle: the window closes and the battle ends as lost.</summary>
    public void BtnGotoLobby()
    {
        if (GetBtnLock()) return;
        var m = Manager.Instance;
        m?.DelActionEsc(BtnClose);
        ACTION_Close();
        Hide();
        m?.ShowStageComplete(0, false);
    }
}
