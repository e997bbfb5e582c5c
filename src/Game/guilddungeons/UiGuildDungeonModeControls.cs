using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The controls every guild-dungeon mode window builds the same way: enter and skip at the bottom,
/// the "?" button and the weekly reward button with its badge at the top, and the loading root.
/// </summary>
public static class UiGuildDungeonModeControls
{
    public const int TextBtnEnter = 2952, TextBtnSkip = 3083, TextBtnReward = 3904, TextLoading = 4061;

    /// <summary>A bottom button with its on/off look.</summary>
    public static UiBgBtn BottomButton(SceneObject parent, string name, int text, float x, Action pressed)
    {
        var b = UiSkin.TextButton(parent, name, text, Rgba.White, UiSkin.BottomCenter, new Vector2(340, 110), new Vector2(x, 10));
        b.Clicked += pressed;
        return b.Object.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH, ImgBtn = b.Object.Get<UiImage>() });
    }

    /// <summary>The "?" button at the top left and the reward button at the top right; the reward's badge (off) is returned.</summary>
    public static SceneObject InfoAndReward(SceneObject parent, string infoName, Action info, Action reward)
    {
        var q = UiSkin.ButtonOf(parent, infoName, UiSkin.ButtonBlue, 52);
        q.Object.Get<UiRect>().At(UiSkin.TopLeft, new Vector2(96, 96), new Vector2(20, -54), UiSkin.TopLeft);
        UiSkin.Caption(q).Text = "?";
        q.Clicked += info;
        var r = UiSkin.TextButton(parent, "BtnOpenReward", TextBtnReward, UiSkin.ButtonPurple, new Vector2(1, 1), new Vector2(170, 96), new Vector2(-20, -54), 34);
        r.Clicked += reward;
        var badge = UiSkin.AlarmDot(r.Object, 30, 4);
        badge.SetActive(false);
        return badge;
    }

    /// <summary>The loading root over the whole window with its text.</summary>
    public static SceneObject LoadingRoot(SceneObject root)
    {
        var loading = UiBuild.Node(root, "GoRoot@Loading");
        loading.Stretch();
        UiSkin.Text(loading.Object, "TextLoading", TextLoading, 44, UiSkin.Ink, UiSkin.Center, new Vector2(800, 100), new Vector2(0, 60));
        return loading.Object;
    }
}
