using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Scenes;

/// <summary>
/// The game's own interface shaders: "UIShine" sweeping light over buttons and icons, and
/// "UiSnapshotBlur" blurring what lies behind a window (the backdrop component: a snapshot of the
/// screen, halved, faded in from the sharp picture). Each shining image breaks the canvas's run of quads only around itself.
/// </summary>
public sealed class GalleryShaderPage : GalleryPage
{
    public override string Name => "shaders";
    public override string Tab => "셰이더 Shaders";

    static readonly Rgba[] Colors = [new(230, 80, 80), new(250, 170, 50), new(90, 200, 110), new(80, 150, 240), new(170, 90, 230), new(60, 200, 210)];

    protected override void Build()
    {
        GameShaders.Register(World.Services.Shaders);
        var page = Kit.Panel(Ui, "Panel", new RectF(24, 24, 1032, 1722));
        Kit.Section(page, "반짝임 UIShine · A light sweep every 1.4 s", 1702);
        for (int i = 0; i < 4; i++)
        {
            var b = Kit.Button(page, "Shine" + i, i == 0 ? "보상 받기" : i == 1 ? "Claim" : i == 2 ? "구매 Buy" : "강화 +10", 20 + i * 250, 80, 230, 110, Colors[i]);
            b.Object.Add(new UIShine { interval = 0.8f, startDelay = i * 0.22f, width = 0.12f, intensity = 0.45f });
        }
        for (int i = 0; i < 6; i++)
        {
            var icon = UiBuild.Image(page, "Icon" + i, Colors[i], Kit.PanelSprite, ImageKind.Sliced);
            icon.Rect.At(new Vector2(0, 1), new Vector2(140, 140), new Vector2(20 + i * 166, -230), new Vector2(0, 1));
            icon.Object.Add(new UIShine { interval = 0.8f, startDelay = 0.1f * i, angle = -25 - 10 * i, width = 0.18f, intensity = 0.6f });
        }

        // Something colourful to blur: rings and big letters all over the lower part.
        Kit.Section(page, "흐린 배경 UiSnapshotBlur · What lies behind a window, blurred", 1722 - 430);
        var scene = UiBuild.Node(page, "Scene");
        scene.At(new Vector2(0, 1), new Vector2(992, 1200), new Vector2(20, -490), new Vector2(0, 1));
        for (int i = 0; i < 24; i++)
        {
            var dot = UiBuild.Image(scene.Object, "Ring" + i, Colors[i % Colors.Length], Kit.Circle);
            dot.Rect.At(new Vector2(0, 1), new Vector2(150, 150), new Vector2(i % 6 * 170, -(i / 6) * 230 - 20), new Vector2(0, 1));
        }
        var big = UiBuild.Label(scene.Object, "Big", "흐림 BLUR 흐림", 150, Rgba.White, TextAlignH.Center, TextAlignV.Middle);
        big.Rect.At(new Vector2(0.5f, 0.5f), new Vector2(1000, 300), Vector2.Zero);
        big.Effect = TextEffect.Outline;
        big.EffectColor = Rgba.Black;

        // The window: its backdrop covers the right half of the scene, so both halves can be compared.
        var window = UiBuild.Node(page, "Window");
        window.At(new Vector2(0, 1), new Vector2(496, 1200), new Vector2(516, -490), new Vector2(0, 1));
        var backdrop = UiBuild.Image(window.Object, "Backdrop", Rgba.Black);
        backdrop.Rect.Stretch();
        // Fades in over 1.5 s each time the page is shown.
        UiSnapshotBlur.AddTo(backdrop, fadeSeconds: 1.5f);
        var panel = UiBuild.Image(window.Object, "Dialog", new Rgba(44, 52, 84, 235), Kit.PanelSprite, ImageKind.Sliced);
        panel.Rect.At(new Vector2(0.5f, 0.5f), new Vector2(420, 360), Vector2.Zero);
        var text = UiBuild.Label(panel.Object, "Text", "창 뒤는 흐리게\nBehind the window: blurred", 34, GalleryKit.Ink, TextAlignH.Center, TextAlignV.Middle);
        text.Rect.Stretch(20, 20, 20, 20);
    }
}
