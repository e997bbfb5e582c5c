/*
 * Tests the path-to-asset table Resources and the copying of a Material. The table is static and
 * outlives a test, so the tests use paths of their own under "Test/Res/" and unregister them at
 * the end. Failed loads are checked through the warnings they log, which the Warnings helper
 * collects while an action runs.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Engine.Tests;

public class ResourcesTests
{
    /// <summary>
    /// Returns the warnings logged while run executes. The listener is taken off even if run
    /// throws, since the log is static and would go on calling it. The lock keeps the list whole
    /// when another thread logs at the same time.
    /// </summary>
    static List<string> Warnings(Action run)
    {
        var lines = new List<string>();
        void Hear(LogLevel level, string text) { if (level == LogLevel.Warning) lock (lines) lines.Add(text); }
        EngineLog.Listener += Hear;
        try { run(); }
        finally { EngineLog.Listener -= Hear; }
        return lines;
    }

    [Fact]
    public void APathIsMadeOnceAndSharedByEveryLoad()
    {
        int made = 0;
        Resources.Register("Test/Res/Red", () => { made++; return new Material(new Rgba(255, 0, 0)) { Name = "red" }; });
        var a = Resources.Load<Material>("Test/Res/Red");
        var b = Resources.Load<Material>("Test/Res/Red");
        Assert.Same(a, b);
        // Two loads, one factory call: the second load is answered with the material made by the
        // first.
        Assert.Equal(1, made);
        Assert.True(Resources.Has("Test/Res/Red"));

        // Registering again replaces what the path gives.
        var blue = new Material(new Rgba(0, 0, 255));
        Resources.Register("Test/Res/Red", blue);
        Assert.Same(blue, Resources.Load<Material>("Test/Res/Red"));
        Resources.Unregister("Test/Res/Red");
        Assert.False(Resources.Has("Test/Res/Red"));
    }

    [Fact]
    public void AMissingOrMistypedPathLoadsNullAndSaysSoOnce()
    {
        Resources.Register("Test/Res/Ctl", () => new AnimatorController("ctl"));
        Resources.Register("Test/Res/Broken", () => throw new InvalidOperationException("no file"));
        var lines = Warnings(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                Assert.Null(Resources.Load<Material>("Test/Res/Missing"));
                Assert.Null(Resources.Load<Material>("Test/Res/Ctl"));      // a controller is not a material
                Assert.Null(Resources.Load<Material>("Test/Res/Broken"));
                Assert.Null(Resources.Load<Material>(null));
            }
        });
        // Filtered by path, so a warning from elsewhere does not count. Three passes through the
        // loop must leave one line for each bad path.
        Assert.Single(lines, l => l.Contains("Test/Res/Missing"));
        Assert.Single(lines, l => l.Contains("Test/Res/Ctl") && l.Contains("AnimatorController"));
        Assert.Single(lines, l => l.Contains("Test/Res/Broken") && l.Contains("no file"));
        // Asking for the wrong type did not spoil the entry; the right type still loads.
        Assert.NotNull(Resources.Load<AnimatorController>("Test/Res/Ctl"));
        // Once said, asking again costs nothing: game code asks for missing art on every hit.
        // (A factory that throws is tried again each time, and its exception is made each time.)
        Assert.Equal(0, Allocations.Of(() =>
        {
            Resources.Load<Material>("Test/Res/Missing");
            Resources.Load<Material>("Test/Res/Ctl");
        }));
        Resources.Unregister("Test/Res/Ctl");
        Resources.Unregister("Test/Res/Broken");
    }

    [Fact]
    public void AMaterialCopyKeepsItsNamedValuesAndChangesApart()
    {
        var shared = new Material(Rgba.White) { Name = "body" };
        shared.SetFloat("_Power_Rim", 2.5f);
        shared.SetColor("_Color_Rim", new Rgba(10, 20, 30));
        shared.SetVector("_Dir", new System.Numerics.Vector4(1, 2, 3, 4));
        shared.EnableKeyword("RIM_ON");
        var copy = shared.Copy();
        Assert.Equal(2.5f, copy.GetFloat("_Power_Rim"));
        Assert.Equal(new Rgba(10, 20, 30), copy.GetColor("_Color_Rim"));
        Assert.Equal(new System.Numerics.Vector4(1, 2, 3, 4), copy.GetVector("_Dir"));
        Assert.True(copy.IsKeywordEnabled("RIM_ON"));
        // If the copy shared its value table or keyword set with the original, the two checks
        // below would see 9 and a missing keyword.
        copy.SetFloat("_Power_Rim", 9);
        copy.DisableKeyword("RIM_ON");
        Assert.Equal(2.5f, shared.GetFloat("_Power_Rim"));
        Assert.True(shared.IsKeywordEnabled("RIM_ON"));
    }
}
