using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>The small "+n" of a level-up; every one of its texts shows the same count.</summary>
public class UiFxLvUpCount : RootObj
{
    public UiLabel[] TextCount = Array.Empty<UiLabel>();

    /// <summary>A rising "+n" that pops as it shows, switched off.</summary>
    public static UiFxLvUpCount Build(SceneObject parent)
    {
        var root = UiBuild.Node(parent, "UiFxLvUpCount");
        root.At(UiSkin.Center, new Vector2(240, 90), Vector2.Zero, UiSkin.Center);
        var fx = root.Object.Add<UiFxLvUpCount>();
        var glow = UiSkin.Text(root.Object, "TextGlow", 66, new Rgba(255, 214, 64, 120));
        glow.Rect.Stretch(-6, -6, -6, -6);
        var text = UiSkin.Text(root.Object, "TextCount", 60, new Rgba(255, 240, 170));
        text.Rect.Stretch();
        text.Effect = TextEffect.Outline;
        fx.TextCount = [glow, text];
        root.Object.Add(new Anim_TweenScale { From = new Vector3(0.5f, 0.5f, 1), To = Vector3.One, Duration = 0.3f });
        root.Object.Add(new Anim_TweenPos { From = Vector3.Zero, To = new Vector3(0, 60, 0), Duration = 0.8f });
        root.Object.SetActive(false);
        return fx;
    }

    public void Show(int count)
    {
        // Shown again from the start: its pop and rise play on every show.
        if (Object.ActiveSelf) Object.SetActive(false);
        Object.SetActive(true);
        string text = "+" + count;
        foreach (var label in TextCount)
            if (label != null) label.Text = text;
    }
}
