using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The result window that closes every battle: the outcome, the rooms passed and the coins picked
/// up, and the way back to the lobby. The rewards, the energy price, the uploads and the animation
/// come with the stage results.
/// </summary>
public partial class UiEndStage : RootObj
{
    public const int TextWin = 2943, TextFailed = 2944, TextToLobby = 2945, TextSummary = 2946;

    public ManagerMap.MAPTYPE MapType = ManagerMap.MAPTYPE.None;
    public bool bCompleteStage;
    public int CurrentScore;
    public UiLabel TextCapterName, TextResult;
    public SceneObject GoBtnClose;
    /// <summary>How many results were shown (one per battle).</summary>
    public int ShowCount { get; private set; }

    public static UiEndStage Build(SceneObject parent)
    {
        var root = UiSkin.FullScreen(parent, "UiEndStage", new Rgba(8, 10, 20, 215)).Object;
        var panel = UiSkin.Box(root, "Panel", UiSkin.PanelColor, UiSkin.Center, new Vector2(900, 720), new Vector2(0, 60));
        panel.Sprite = UiSkin.Panel;
        panel.Kind = ImageKind.Sliced;
        var win = root.Add<UiEndStage>();
        win.TextCapterName = UiSkin.Label(panel.Object, "TextCapterName", "", 96, UiSkin.Accent, UiSkin.TopCenter, new Vector2(840, 150), new Vector2(0, -60));
        win.TextCapterName.Effect = TextEffect.Outline;
        win.TextResult = UiSkin.Label(panel.Object, "TextResult", "", 46, UiSkin.Ink, UiSkin.Center, new Vector2(820, 200), new Vector2(0, 10));
        win.TextResult.Wrap = true;
        var close = UiSkin.TextButton(panel.Object, "BtnClose", TextToLobby, UiSkin.ButtonBlue, UiSkin.BottomCenter, new Vector2(460, 140), new Vector2(0, 60), 48);
        close.Clicked += win.BtnClose;
        win.GoBtnClose = close.Object;
        root.SetActive(false);
        return win;
    }

    /// <summary>Shows the outcome of a battle; <paramref name="skip"/> is a sweep that had no battle scene.</summary>
    public void Show(int mapType, bool complete, bool skip)
    {
        var main = Manager.Instance;
        MapType = (ManagerMap.MAPTYPE)mapType;
        bCompleteStage = complete;
        CurrentScore = main?.CurrentScoreNum ?? 0;
        ShowCount++;
        if (TextCapterName != null) TextCapterName.Text = TextLocalization.GetLocalizationText(complete ? TextWin : TextFailed, false, -1);
        if (TextResult != null)
            TextResult.Text = TextLocalization.GetLocalizationText(TextSummary, CurrentScore.ToString(), false, -1)
                .Replace("{1}", (main?.GetBattleCoin() ?? 0).ToString());
        Object.SetActive(true);
        main?.AddActionEsc(BtnClose);
    }

    public void BtnClose()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        var main = Manager.Instance;
        main?.DelActionEsc(BtnClose);
        Hide();
        main?.OnGotoLobby();
    }
}
