/*
 * Tests that the allocation probe charges bytes to the right site, named by kind of pass and type.
 * Each test turns the static probe on around a few world steps and then looks up a site's bytes
 * with Charged. One test uses a component that allocates known amounts in several passes, the
 * other a hook that allocates nothing.
 */
using System.Collections;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tests;

public class AllocProbeTests
{
    sealed class Grows : Component
    {
        /// <summary>
        /// The arrays have known sizes; their headers and this list's growth are the reason for the
        /// slack in the expected ranges.
        /// </summary>
        public readonly List<byte[]> Kept = new();
        protected override void OnStart() => Kept.Add(new byte[1000]);
        protected override void OnUpdate() => Kept.Add(new byte[3000]);
        public IEnumerator Spend()
        {
            for (int i = 0; i < 2; i++) { Kept.Add(new byte[5000]); yield return null; }
        }
    }

    /// <summary>
    /// Returns zero for a site the probe does not list, so no entry and no bytes look the same.
    /// </summary>
    static long Charged(string site)
    {
        foreach (var (name, bytes, _) in AllocProbe.Top(int.MaxValue)) if (name == site) return bytes;
        return 0;
    }

    [Fact]
    public void ChargesEachPassToItsOwnKindAndType()
    {
        var w = new GameWorld(new ManualClock());
        var g = new SceneObject("grows", world: w).Add<Grows>();
        AllocProbe.Reset();
        // The probe is static, so it is switched off in a finally block even when a step throws.
        AllocProbe.Enabled = true;
        try
        {
            g.StartTask(g.Spend());
            w.Step(3);
        }
        finally { AllocProbe.Enabled = false; }
        string type = typeof(Grows).FullName;
        // one type in several passes: each pass keeps its own name
        Assert.InRange(Charged("start " + type), 1000, 1200);
        Assert.InRange(Charged("update " + type), 3 * 3000, 3 * 3000 + 600);
        // The lower bound accepts just one of the two 5000-byte steps, the upper bound both.
        Assert.InRange(Charged("task " + type + ".Spend"), 5000, 2 * 5000 + 600);
    }

    sealed class QuietHook
    {
        public int Calls;
        public void Run() => Calls++;
    }

    [Fact]
    public void AHookThatAllocatesNothingIsChargedNothingFromItsFirstFrameOn()
    {
        // the probe's own lookups (the hook's method, met the first time) are not the hook's
        var w = new GameWorld(new ManualClock());
        var hook = new QuietHook();
        w.BeforeUpdate += hook.Run;
        w.Step();                              // the world's own first frame, unprobed
        AllocProbe.Reset();
        AllocProbe.Enabled = true;
        try { w.Step(2); }
        finally { AllocProbe.Enabled = false; }
        // One unprobed step and two probed ones; this shows the hook really ran, so the zero below
        // means something.
        Assert.Equal(3, hook.Calls);
        Assert.Equal(0, Charged("before-update hook " + typeof(QuietHook).FullName));
    }
}
