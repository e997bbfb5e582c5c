using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The prologue shown on a first start. Its talk scenes and the tutorial battle it leads to are
/// not built yet: it says so and leads on to the lobby.
/// </summary>
public class UiPrologue : RootObj
{
    public const int TextTitle = 2909, TextExplain = 2910, TextToLobby = 2911;

    public UiButton BtnNext;

    public static UiPrologue Build(SceneObject parent)
    {
        var root = UiSkin.FullScreen(parent, "UiPrologue", new Rgba(12, 14, 30, 250)).Object;
        UiSkin.Text(root, "Title", TextTitle, 84, UiSkin.Accent, UiSkin.Center, new Vector2(900, 140), new Vector2(0, 260));
        var explain = UiSkin.Text(root, "Explain", TextExplain, 44, UiSkin.Ink, UiSkin.Center, new Vector2(900, 220), new Vector2(0, 60));
        explain.Wrap = true;
        var win = root.Add<UiPrologue>();
        win.BtnNext = UiSkin.TextButton(root, "BtnNext", TextToLobby, UiSkin.ButtonBlue, UiSkin.Center, new Vector2(420, 130), new Vector2(0, -200));
        win.BtnNext.Clicked += win.BtnToLobby;
        root.SetActive(false);
        return win;
    }

    public void Show()
    {
        Object.SetActive(true);
        SC.Instance?.scUiFade?.Show(UiFade.STATE.Hide, DELTATIME.UnTimeScale, null);
        Manager.HideMainBtn();
        Manager.HideProperty();
    }

    void BtnToLobby()
    {
        if (IsButtonLocked()) return;
        Hide();
        Manager.Instance?.OnLobby();
    }
}
