/*
 * Checks the render scale, the share of its viewport at which the world is drawn: the size that
 * results, the limits the setter keeps, and that a world with scaling and grading on still steps
 * without a window.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.World;

namespace Engine.Tests;

public class WorldRenderScaleTests
{
    /// <summary>
    /// The last case would come to a quarter of a pixel; a side does not fall below 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 0.5f, 540, 1200)]
    [InlineData(1080, 2400, 0.75f, 810, 1800)]
    [InlineData(1080, 1920, 1f, 1080, 1920)]
    [InlineData(1, 1, 0.25f, 1, 1)]
    public void A_scaled_view_draws_at_its_share_of_the_viewport(float w, float h, float scale, int sw, int sh) =>
        Assert.Equal((sw, sh), WorldRenderSystem.ScaledSize(new RectF(0, 0, w, h), scale));

    [Fact]
    public void The_scale_stays_between_a_quarter_and_whole_and_headless_nothing_is_drawn_off_screen()
    {
        var world = new GameWorld();
        world.Render.RenderScale = 0.1f;
        Assert.Equal(0.25f, world.Render.RenderScale);
        world.Render.RenderScale = 3;
        Assert.Equal(1f, world.Render.RenderScale);
        world.Render.RenderScale = 0.5f;
        world.Render.ColorGrading = true;
        var camera = new SceneObject("Camera", world: world).Add<WorldView>();
        // headless the frame runs as ever: no window, so no pictures are made
        world.Step(2);
        Assert.True(camera.IsActiveAndEnabled);
    }
}
