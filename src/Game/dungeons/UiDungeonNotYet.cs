using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The window of a hub dungeon whose own window is not built yet (race, ghost, co-op tower): it
/// names the mode and says it is not available yet; closing runs the bar's refresh.
/// </summary>
public class UiDungeonNotYet : RootUIWin
{
    public const int TextNotYet = 3601;

    public UiLabel TextTitle;
    public ManagerMap.MAPTYPE Dungeon = ManagerMap.MAPTYPE.None;
    public Action AC_End;

    public void Show(ManagerMap.MAPTYPE mapType, Action endAction)
    {
        Dungeon = mapType;
        AC_End = endAction;
        if (TextTitle != null) TextTitle.Text = UiMainDungeon.GetDungeonName((int)mapType);
        Manager.Instance?.AddActionEsc(BtnClose);
        Object.SetActive(true);
    }

    public override void ACTION_Close()
    {
        var end = AC_End;
        AC_End = null;
        end?.Invoke();
    }

    public static UiDungeonNotYet Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiDungeonNotYet>(parent, nameof(UiDungeonNotYet), new Vector2(900, 620));
        win.TextTitle = UiSkin.Label(panel, "TextTitle", "", 64, UiSkin.Accent, UiSkin.TopCenter, new Vector2(820, 110), new Vector2(0, -50));
        win.TextTitle.Effect = TextEffect.Outline;
        UiSkin.Text(panel, "TextExplain", TextNotYet, 44, UiSkin.Ink, UiSkin.Center, new Vector2(820, 120), new Vector2(0, 10));
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(320, 110), new Vector2(0, 50));
        close.Clicked += win.BtnClose;
        win.Object.SetActive(false);
        return win;
    }
}
