/*
 * Draws small worlds in the hidden window and reads pixels back to check axis gradients, colour
 * grading and the untextured forms of shaders. Those tests do their work inside window.Run, which
 * moves it to the thread that owns the GL context and carries a failed assertion back to the test.
 * The remaining tests draw nothing: they check the generated shader source, its argument checks,
 * and the lookup of shaders by name and materials by path.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.World;

namespace Engine.Tests;

/// <summary>World shaders of our own: a gradient along a world axis drawn on primitives, beside the built-in look.</summary>
[Collection("Window")]
public class WorldShaderTests(WindowFixture window)
{
    /// <summary>
    /// Rows come top first, so (270, 480) is at 480 * 540 + 270 = 259470. This holds only for
    /// frames of the fixture's default width.
    /// </summary>
    static Rgba At(Rgba[] px, int x, int y) => px[y * WindowFixture.Width + x];

    [Fact]
    public void AnAxisGradientTakesTheSurfaceToItsColourBetweenItsStartAndEnd()
    {
        window.Run(() =>
        {
            var world = new GameWorld(new ManualClock());
            // The camera looks down from 30 above. The small z offset keeps the view from being
            // exactly vertical, where a Y up axis could not settle which way the picture is
            // turned.
            WorldBuild.Camera(world, new Vector3(0, 30, -0.01f), Vector3.Zero, 40, new Rgba(0, 0, 255));
            var shader = WorldShaders.AxisGradient("test_axis_gradient", new AxisGradient(0, "_From", "_To", "_Dark"));
            // Unlit, so the pixels show the gradient's own values without shading.
            var m = new Material(Rgba.White) { Shader = shader, Lit = false };
            m.SetFloat("_From", -3);
            m.SetFloat("_To", 3);
            m.SetColor("_Dark", new Rgba(0, 0, 0));
            var floor = WorldBuild.Primitive(null, "Floor", PrimitiveShape.Plane, Vector3.Zero, new Vector3(16, 1, 4), Rgba.White, world);
            floor.SharedMaterial = m;
            // A plain white plane below it on the screen, for the built-in look.
            var plain = WorldBuild.Primitive(null, "Plain", PrimitiveShape.Plane, new Vector3(0, 0, -6), new Vector3(16, 1, 2), Rgba.White, world);
            plain.Material.Lit = false;

            var px = window.DrawFrame(world);
            int w = WindowFixture.Width, h = WindowFixture.Height;
            // Along the floor's row (the screen's middle): white past one end, black past the other, grey between.
            var row = Enumerable.Range(0, w).Select(x => At(px, x, h / 2)).Where(c => c.B < 200 || c.R > 0).ToList();
            // The filter on the row drops the blue background, which has no red and full blue.
            // Sorting by red makes the check independent of which end is on the left.
            var ends = new[] { row.First(), row.Last() }.OrderBy(c => c.R).ToArray();
            Assert.True(ends[0].R < 10 && ends[1].R > 245, $"{ends[0]} {ends[1]}");
            var mid = At(px, w / 2, h / 2);
            // World x = 0 is halfway from -3 to 3, so white fades half way to black: about 128,
            // with room for rounding and the pixel's position.
            Assert.InRange((int)mid.R, 100, 155);
            Assert.Equal(mid.R, mid.G);

            // The same value shared: a change reaches every primitive of the material.
            m.SetColor("_Dark", new Rgba(255, 0, 0));
            // The new value shows only in a newly drawn frame.
            px = window.DrawFrame(world);
            var reddened = Enumerable.Range(0, w).Select(x => At(px, x, h / 2)).Where(c => c.R > 245 && c.G < 10).Count();
            Assert.True(reddened > 10);
            // This column crosses the gradient floor at its half-faded middle, so pure white in it
            // can only come from the plain plane.
            var plainRow = Enumerable.Range(0, h).Select(y => At(px, w / 2, y)).Where(c => c == Rgba.White).Count();
            Assert.True(plainRow > 0, "the built-in look beside it is gone");
        });
    }

    [Fact]
    public void GradingAsTheWorldDrawsLooksLikeGradingItsPicture()
    {
        window.Run(() =>
        {
            var world = new GameWorld(new ManualClock());
            WorldBuild.Camera(world, new Vector3(0, 30, -0.01f), Vector3.Zero, 40, new Rgba(40, 60, 200));
            var plane = WorldBuild.Primitive(null, "Plane", PrimitiveShape.Plane, Vector3.Zero, new Vector3(8, 1, 4), new Rgba(150, 80, 40), world);
            plane.Material.Lit = false;
            int w = WindowFixture.Width, h = WindowFixture.Height;
            // Draws with the given settings and returns two samples: the centre, which the plane
            // covers, and a spot near the corner, which shows the background. The settings stay on
            // the world, so each call sets both.
            Rgba[] Seen(float scale, bool grade)
            {
                world.Render.RenderScale = scale;
                world.Render.ColorGrading = grade;
                var px = window.DrawFrame(world);
                return [At(px, w / 2, h / 2), At(px, 4, 4)];
            }
            var plain = Seen(1, false);
            var inPass = Seen(1, true);
            var picture = Seen(0.5f, true);
            // The expected colour is worked out on the CPU from the ungraded frame, so the
            // shader's grading is held to ColorGrade.Apply.
            Assert.Equal(ColorGrade.Apply(plain[0]), inPass[0], Close);
            Assert.Equal(ColorGrade.Apply(plain[1]), inPass[1], Close);
            Assert.Equal(picture[0], inPass[0], Close);
            Assert.Equal(picture[1], inPass[1], Close);
            // Without this, a grade that changed nothing would pass the comparisons above.
            Assert.NotEqual(plain[0], inPass[0]);
        });
    }

    [Fact]
    public void UntexturedShapesDrawAsTheyDoOnAWhitePictureWithoutReadingOne()
    {
        window.Run(() =>
        {
            var world = new GameWorld(new ManualClock());
            WorldBuild.Camera(world, new Vector3(0, 20, -12), Vector3.Zero, 40, new Rgba(30, 40, 60));
            var gradient = WorldShaders.AxisGradient("test_untextured_gradient", new AxisGradient(0, "_From", "_To", "_Dark"));
            var floor = WorldBuild.Primitive(null, "Floor", PrimitiveShape.Plane, Vector3.Zero, new Vector3(16, 1, 10), new Rgba(90, 140, 100), world);
            floor.SharedMaterial = new Material(new Rgba(90, 140, 100)) { Shader = gradient };
            floor.SharedMaterial.SetFloat("_From", -6);
            floor.SharedMaterial.SetFloat("_To", 6);
            floor.SharedMaterial.SetColor("_Dark", new Rgba(10, 0, 40, 200));
            // The floor uses the gradient shader and the other three the built-in look, so one
            // frame covers both kinds.
            var shapes = new List<PrimitiveModel> { floor };
            foreach (var (shape, x) in new[] { (PrimitiveShape.Sphere, -4f), (PrimitiveShape.Capsule, 0f), (PrimitiveShape.Box, 4f) })
            {
                var p = WorldBuild.Primitive(null, shape.ToString(), shape, new Vector3(x, 1, 0), new Vector3(2.5f), new Rgba(200, 90, 40), world);
                p.Material.Emission = new Rgba(30, 10, 0);
                shapes.Add(p);
            }
            // If the gradient had no untextured form, the two frames could not show a difference
            // between the forms.
            Assert.NotNull(gradient.Untextured);
            var bare = window.DrawFrame(world);
            var white = Texture.FromPixels("white", 1, 1, [Rgba.White]);
            // White multiplied into a colour leaves it unchanged, so the textured frame should
            // look the same.
            foreach (var p in shapes) p.SharedMaterial.Texture = white;
            var pictured = window.DrawFrame(world);
            // A frame has 540 * 960 = 518400 pixels, so fewer than 518 may differ, and by one
            // level at most.
            int differ = 0, most = 0;
            for (int i = 0; i < bare.Length; i++)
            {
                // The largest difference among red, green and blue; alpha is not compared.
                int d = Math.Max(Math.Abs(bare[i].R - pictured[i].R), Math.Max(Math.Abs(bare[i].G - pictured[i].G), Math.Abs(bare[i].B - pictured[i].B)));
                if (d > 0) differ++;
                most = Math.Max(most, d);
            }
            // lit per vertex, the sums round alike but for a stray level here and there
            Assert.True(most <= 1 && differ < bare.Length / 1000, $"{differ} pixels differ, by up to {most}");
            // Two empty frames would match as well. The background's red is only 30, so this
            // proves that the orange shapes were drawn.
            Assert.Contains(bare, c => c.R > 150 && c.G < 120);
        });
    }

    [Fact]
    public void OnlyAWorldShaderThatReadsThePictureHasAnUntexturedForm()
    {
        // This one reads the picture but is not a world shader; the next is a world shader that
        // does not read it. Both conditions are needed.
        Assert.Null(new Shader("quad", "void main() { finalColor = texture(texture0, fragTexCoord); }").Untextured);
        var own = WorldShaders.Create("test_reads_nothing", "#version 330\nout vec4 finalColor;\nvoid main() { finalColor = vec4(1.0); }");
        Assert.Null(own.Untextured);
        // IsWorld is set by hand because this shader is constructed directly and not through
        // WorldShaders.Create.
        var grown = new Shader("grown", WorldShaders.AxisGradientSource(new AxisGradient(1, "_A", "_B", "_C")), WorldShaders.Vertex) { IsWorld = true };
        Assert.DoesNotContain("texture(texture0", grown.Untextured.FragmentSource);
        // Two reads give the same object, so the form is built once and kept, not made anew at
        // each use.
        Assert.Same(grown.Untextured, grown.Untextured);
    }

    /// <summary>
    /// Two levels of difference per channel are allowed for rounding, and alpha is ignored. The
    /// hash is constant because colours that count as equal must not have different hash codes.
    /// </summary>
    static readonly IEqualityComparer<Rgba> Close = EqualityComparer<Rgba>.Create(
        (a, b) => Math.Abs(a.R - b.R) <= 2 && Math.Abs(a.G - b.G) <= 2 && Math.Abs(a.B - b.B) <= 2, c => 0);

    /// <summary>
    /// GLSL reserves the gl_ prefix and double underscores, and an identifier cannot start with a
    /// digit or contain a space. The bad name is refused when the source is generated, before a
    /// shader compiler sees it.
    /// </summary>
    [Theory]
    [InlineData("gl_Start")]
    [InlineData("two__parts")]
    [InlineData("9lives")]
    [InlineData("has space")]
    [InlineData("")]
    public void GradientValuesMustNameShaderUniforms(string name) =>
        Assert.Throws<ArgumentException>(() => WorldShaders.AxisGradientSource(new AxisGradient(2, name, "_End", "_Color")));

    [Fact]
    public void TheGradientSourceDeclaresEachValueOnce()
    {
        // The two gradients share _S and _C but run along different axes, 0 for x and 2 for z.
        var src = WorldShaders.AxisGradientSource(new AxisGradient(0, "_S", "_E", "_C"), new AxisGradient(2, "_S", "_E2", "_C"));
        // Split gives one piece more than there are matches, so subtracting 1 counts the
        // declarations.
        Assert.Equal(1, src.Split("uniform float _S;").Length - 1);
        Assert.Contains("fragWorldPos.z", src);
        // Axes run from 0 to 2, so 3 is the first value out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => WorldShaders.AxisGradientSource(new AxisGradient(3, "_S", "_E", "_C")));
        var shader = WorldShaders.Create("test_world_plain", src);
        Assert.True(shader.IsWorld);
        // Create also registers the shader, so a lookup by its name finds the same object.
        Assert.Same(shader, EngineServices.Current.Shaders.Find("test_world_plain"));
    }

    [Fact]
    public void SharedMaterialsAreFoundByTheirPath()
    {
        // Counts the factory calls: the second Get finds the path taken and must not run its own
        // factory.
        int made = 0;
        var a = MaterialLibrary.Get("Test/Mtl/Shared", () => { made++; return new Material(new Rgba(1, 2, 3)); });
        var b = MaterialLibrary.Get("Test/Mtl/Shared", () => { made++; return new Material(); });
        Assert.Same(a, b);
        Assert.Equal(1, made);
        // The factory sets no name, so Get gives the material its path as one.
        Assert.Equal("Test/Mtl/Shared", a.Name);
        Assert.Same(a, MaterialLibrary.Find("Test/Mtl/Shared"));
        // Find only looks: an unknown path gives null and makes nothing.
        Assert.Null(MaterialLibrary.Find("Test/Mtl/None"));
    }
}
