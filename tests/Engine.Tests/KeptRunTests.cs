using Engine.Rendering;

namespace Engine.Tests;

/// <summary>
/// Runs of the 2D batch that end are kept and drawn later: what lands in the pixels must be what
/// drawing each run at once would give, in painter's order and with the values each had then.
/// </summary>
[Collection("Window")]
public class KeptRunTests(WindowFixture window)
{
    static readonly Rgba Red = new(255, 0, 0), Green = new(0, 255, 0), Blue = new(0, 0, 255), Black = new(0, 0, 0);

    // A fragment stage that shows one value of the material's own.
    const string TintFragment = @"#version 330
in vec2 uv;
uniform vec4 _Tint;
out vec4 finalColor;
void main() { finalColor = _Tint; }";

    static QuadBatch Batch => QuadBatch.Shared;

    [Fact]
    public void RunsOfOtherTexturesAndTheCopyMaterialWaitAndLandInPaintersOrder()
    {
        window.Run(() =>
        {
            var picture = new RenderSurface(4, 4, "test_picture");
            var target = new RenderSurface(8, 4, "test_target");
            var copy = ColorGrade.NewMaterial(false);
            try
            {
                picture.Begin(Green);
                picture.End();
                target.Begin(Black);
                window.Draw.FillRect(0, 0, 6, 4, Red);
                // the picture over most of the red, opaque, through the copy's material, then blue over its right half
                window.Draw.SetMaterial(copy);
                window.Draw.Image(picture.Texture, new RectF(0, 0, 4, 4), new RectF(1, 0, 6, 4), Rgba.White);
                window.Draw.SetMaterial(null);
                window.Draw.FillRect(4, 0, 4, 4, Blue);
                Assert.Equal(2, Batch.KeptRuns); // the red and the picture, not drawn yet
                target.End();
                Assert.Equal(0, Batch.KeptRuns);
                var px = target.ReadPixels();
                Assert.Equal(Red, px[0]);
                Assert.Equal(Green, px[2]);
                Assert.Equal(Blue, px[5]);
                Assert.Equal(Blue, px[7]);
            }
            finally
            {
                target.Dispose();
                picture.Dispose();
            }
        });
    }

    [Fact]
    public void AMaterialWithValuesOfItsOwnDrawsAtOnceWithTheValuesItHadThen()
    {
        window.Run(() =>
        {
            var target = new RenderSurface(8, 2, "test_target");
            var tint = new Material(new Shader("test_tint", TintFragment));
            try
            {
                target.Begin(Black);
                window.Draw.FillRect(0, 0, 8, 2, Blue);
                tint.SetColor("_Tint", Red);
                window.Draw.SetMaterial(tint);
                window.Draw.FillRect(0, 0, 4, 2, Blue);
                window.Draw.SetMaterial(null);
                // the tinted run is drawn as it ends, and the kept blue before it
                Assert.Equal(0, Batch.KeptRuns);
                tint.SetColor("_Tint", Green);
                window.Draw.SetMaterial(tint);
                window.Draw.FillRect(4, 0, 4, 2, Blue);
                window.Draw.SetMaterial(null);
                target.End();
                var px = target.ReadPixels();
                Assert.Equal(Red, px[1]);
                Assert.Equal(Green, px[6]);
            }
            finally { target.Dispose(); }
        });
    }

    [Fact]
    public void KeptRunsAreDrawnBeforeAnotherTargetOpensOrAPictureTheyReadGoes()
    {
        window.Run(() =>
        {
            var outer = new RenderSurface(8, 2, "test_outer");
            var inner = new RenderSurface(2, 2, "test_inner");
            var picture = new RenderSurface(2, 2, "test_picture");
            try
            {
                picture.Begin(Green);
                picture.End();
                outer.Begin(Black);
                window.Draw.FillRect(0, 0, 4, 2, Red);
                window.Draw.Image(picture.Texture, new RectF(0, 0, 2, 2), new RectF(4, 0, 2, 2), Rgba.White);
                window.Draw.FillRect(6, 0, 2, 2, Blue);
                Assert.Equal(2, Batch.KeptRuns);
                // a surface drawn meanwhile takes the outer's runs out first, in the outer target
                inner.Begin(Blue);
                Assert.Equal(0, Batch.KeptRuns);
                inner.End();
                window.Draw.Image(inner.Texture, new RectF(0, 0, 2, 2), new RectF(0, 0, 2, 2), Rgba.White);
                window.Draw.FillRect(2, 0, 2, 2, Green);
                Assert.Equal(1, Batch.KeptRuns);
                // a picture freed while a kept run reads it: that run is drawn first
                inner.Dispose();
                Assert.Equal(0, Batch.KeptRuns);
                outer.End();
                var px = outer.ReadPixels();
                Assert.Equal(Blue, px[0]);
                Assert.Equal(Green, px[3]);
                Assert.Equal(Green, px[4]);
                Assert.Equal(Blue, px[7]);
            }
            finally
            {
                outer.Dispose();
                inner.Dispose();
                picture.Dispose();
            }
        });
    }
}
