using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests;

public class MaterialModifierTests
{
    sealed class Swap : Component, IMaterialModifier
    {
        public Material Own = new(new Shader("swap", "void main() {}"));
        public Material Seen;
        public int Asked;
        public Material GetModifiedMaterial(Material baseMaterial)
        {
            Asked++;
            Seen = baseMaterial;
            return Own;
        }
        protected override void OnEnabled() => Object.Get<UiImage>()?.SetMaterialDirty();
        protected override void OnDisabled() => Object.Get<UiImage>()?.SetMaterialDirty();
    }

    [Fact]
    public void AnEnabledModifierDrawsTheGraphicWithItsMaterialAndIsAskedOnlyWhenMarked()
    {
        var f = new UiFixture();
        var img = UiBuild.Image(f.Canvas().Object, "A", Rgba.White);
        var baseMaterial = new Material(new Shader("base", "void main() {}"));
        img.Material = baseMaterial;
        var swap = img.Object.Add<Swap>();

        var draw = new RecordingDraw();
        f.World.Draw(draw);
        f.World.Draw(draw);
        Assert.Equal(new[] { swap.Own, null, swap.Own, null }, draw.Materials);
        Assert.Same(baseMaterial, swap.Seen);
        Assert.Equal(1, swap.Asked);

        swap.Enabled = false;
        draw.Materials.Clear();
        f.World.Draw(draw);
        Assert.Equal(new[] { baseMaterial, null }, draw.Materials);

        // A new base material is handed through again without being marked.
        swap.Enabled = true;
        var other = new Material(new Shader("other", "void main() {}"));
        img.Material = other;
        Assert.Same(swap.Own, img.MaterialForRendering);
        Assert.Same(other, swap.Seen);
    }
}
