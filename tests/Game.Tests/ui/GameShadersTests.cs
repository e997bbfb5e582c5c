/*
 * Checks the shader library without a graphics device: registration must make both shaders
 * findable by name, and their fragment source must contain the names listed here.
 */
using Engine.Rendering;

namespace Game.Tests.ui;

public class GameShadersTests
{
    [Fact]
    public void TheBlurAndShineShadersAreFoundByTheirResourceNamesWithTheValuesTheirWindowsSet()
    {
        var shaders = new ShaderLibrary();
        GameShaders.Register(shaders);
        var blur = shaders.Find("UiSnapshotBlur");
        GameShaders.Register(shaders); // twice is once
        // Same instance, not merely an equal one: a second Register must not replace a shader
        // already handed out by Find.
        Assert.Same(blur, shaders.Find("UiSnapshotBlur"));
        var shine = shaders.Find("UIShine");
        Assert.NotNull(blur);
        Assert.NotNull(shine);
        foreach (var name in new[] { "_Backdrop", "_SharpBackdrop", "_BlurBlend", "_ImageAlpha", "SNAPSHOT_BLUR_TRANSITION" })
            Assert.Contains(name, blur.FragmentSource);
        // These are plain text searches, so they prove a name is present in the source, not that
        // it is used.
        foreach (var name in new[] { "_ShineColor", "_ShineParameters", "_ShineDirection", "_ShineRect", "_CanvasToShine" })
            Assert.Contains(name, shine.FragmentSource);
        // Headless nothing compiles: the windows fall back to their plain look.
        Assert.False(blur.IsSupported);
    }
}
