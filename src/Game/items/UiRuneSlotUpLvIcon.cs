using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The level marks of a rune slot: up to n marks; every further n levels recolour the marks one
/// grade colour up, so a high level reads at a glance.
/// </summary>
public class UiRuneSlotUpLvIcon : RootObj
{
    public const int DefaultMarks = 5;

    public SceneObject[] GoImg = Array.Empty<SceneObject>();
    public UiImage[] ImgUpLv = Array.Empty<UiImage>();

    /// <summary>A row of <paramref name="marks"/> dots along the bottom of the parent, switched off.</summary>
    public static UiRuneSlotUpLvIcon Build(SceneObject parent, int marks = DefaultMarks)
    {
        var root = UiBuild.Node(parent, "UiRuneSlotUpLvIcon");
        root.At(UiSkin.BottomCenter, new Vector2(marks * 22, 20), new Vector2(0, 4), UiSkin.BottomCenter);
        var icon = root.Object.Add<UiRuneSlotUpLvIcon>();
        icon.GoImg = new SceneObject[marks];
        icon.ImgUpLv = new UiImage[marks];
        for (int i = 0; i < marks; i++)
        {
            var dot = UiBuild.Image(root.Object, "ImgUpLv" + i, Rgba.White, UiSkin.Dot);
            dot.Rect.At(new Vector2(0, 0.5f), new Vector2(18, 18), new Vector2(11 + i * 22, 0), UiSkin.Center);
            dot.RaycastTarget = false;
            icon.GoImg[i] = dot.Object;
            icon.ImgUpLv[i] = dot;
        }
        root.Object.SetActive(false);
        return icon;
    }

    public void Show(int upLv)
    {
        if (upLv < 1)
        {
            Object.SetActive(false);
            return;
        }
        Object.SetActive(true);
        int n = GoImg.Length;
        if (n == 0) return;
        foreach (var go in GoImg) go?.SetActive(false);
        var colors = Manager.Instance?.ColorGrade;
        for (int i = 0; i < upLv; i++)
        {
            var img = ImgUpLv[i % n];
            if (img != null && colors is { Length: > 0 }) img.Color = colors[Math.Min(i / n, colors.Length - 1)];
            if (i < n) GoImg[i]?.SetActive(true);
        }
    }
}
