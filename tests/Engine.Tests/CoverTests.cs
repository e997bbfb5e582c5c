/*
 * Checks when a full-screen panel lets the frame skip what lies beneath it, and when it must not.
 * Scene builds a camera with a world label, a lower canvas, and a higher canvas holding a label,
 * the panel and a label on the panel. Drawn records one frame and returns the visible letters,
 * which the tests compare after closing the panel or altering it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.World;

namespace Engine.Tests;

/// <summary>An opaque panel over the whole screen: what the frame draws before it is left out.</summary>
public class CoverTests
{
    sealed class Scene
    {
        public readonly UiFixture F = new();
        public readonly UiImage Panel;
        /// <summary>
        /// The letters tell the layers apart in the result: W in the world, U on the lower canvas,
        /// B beside the panel, O on it.
        /// </summary>
        public readonly UiLabel Under, Over;

        public Scene()
        {
            var cam = new SceneObject("Camera", world: F.World);
            cam.Transform.Position = new Vector3(0, 5, -10);
            cam.Transform.LookAt(Vector3.Zero);
            cam.Add<WorldView>();
            new SceneObject("Damage", world: F.World).Add(new WorldLabel { Text = "W" });
            var hud = F.Canvas("Hud", 1);
            Under = UiBuild.Label(hud.Object, "Under", "U", 40, Rgba.White);
            var window = F.Canvas("Window", 5);
            // Created ahead of the panel in the same canvas, so the panel covers it even though
            // both share a window.
            var before = UiBuild.Label(window.Object, "Before", "B", 40, Rgba.White);
            before.Rect.Stretch();
            Panel = UiBuild.Image(window.Object, "Panel", new Rgba(20, 30, 40));
            Panel.Rect.Stretch();
            Over = UiBuild.Label(Panel.Object, "Over", "O", 40, Rgba.White);
        }

        /// <summary>
        /// Sorts the letters, so the result shows what was drawn but not in which order. The suffix
        /// appears when a fill in the panel's current colour was recorded.
        /// </summary>
        public string Drawn()
        {
            var rec = new DrawRecorder { KeepCommands = true };
            F.World.Draw(rec);
            return new string(rec.Commands.Where(c => c.Codepoint != 0).Select(c => (char)c.Codepoint).Order().ToArray())
                   + (rec.Commands.Any(c => c.Kind == DrawCommandKind.Fill && c.Color == Panel.Color) ? "+panel" : "");
        }
    }

    [Fact]
    public void AnOpaquePlainPanelOverTheScreenHidesTheCamerasTheLowerCanvasesAndWhatItCovers()
    {
        var s = new Scene();
        Assert.Equal("O+panel", s.Drawn());
        // Closed again (with what it holds): everything under it draws.
        s.Panel.Object.SetActive(false);
        Assert.Equal("BUW", s.Drawn());
    }

    public static TheoryData<string> NotACover => new() { "see-through", "faded", "picture", "inset", "turned", "masked", "material" };

    [Theory]
    [MemberData(nameof(NotACover))]
    public void APanelThatMayLetSomethingThroughHidesNothing(string how)
    {
        var s = new Scene();
        var p = s.Panel;
        switch (how)
        {
            case "see-through": p.Color = new Rgba(20, 30, 40, 254); break;
            // Alpha just under one and, above, a colour alpha of 254 sit right at the limit:
            // nearly opaque must still count as see-through.
            case "faded": p.RenderAlpha = 0.99f; break;
            case "picture": p.Sprite = new Sprite("solid", Texture.FromPixels("solid", 1, 1, [Rgba.White])); break;
            case "inset": p.Rect.Stretch(0, 1, 0, 0); break;
            case "turned": p.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.01f); break;
            case "masked": p.Object.Parent.Add<UiMask>(); break;
            case "material": p.Material = new Material(); break;
        }
        // The panel's own mark is removed since the altered panel may be recorded differently;
        // only the four letters matter here.
        Assert.Equal("BOUW", s.Drawn().Replace("+panel", ""));
    }
}
