/*
 * Covers the helpers that report to services outside the game's database: crash marks, the log
 * message form and the social SDK. Each test starts from reset statics or a new fixture, builds a
 * small GameWorld with a manual clock, adds the components and reads what reached the crash
 * reporter, the function recorder or the engine log. Queued marks appear only after Initialize,
 * and a log message only after the world has stepped.
 */
using Engine.Core;
using Engine.World;
using Game;

namespace Game.Tests.Backend;

[Collection("backend statics")]
public class OutsideServiceTests
{
    /// <summary>
    /// Forty marks with room for 32 leave 40 - 32 + 1 = 9 as the oldest, so ctx1 to ctx8 are
    /// dropped. Had the null context been recorded, ctx40 would no longer be the last crumb.
    /// </summary>
    [Fact]
    public void MarksBeforeTheCrashReporterIsReadyKeepTheNewest32InOrder()
    {
        BackendFixture.ResetStatics();
        for (int i = 1; i <= 40; i++) AnimatorCrashTrace.Mark("ctx" + i, "base.begin");
        AnimatorCrashTrace.Mark(null, "base.begin"); // a unit without a context marks nothing
        Assert.Null(CrashReporter.GetCustomKey(AnimatorCrashTrace.CrashKey));

        AnimatorCrashTrace.Initialize();
        var crumbs = CrashReporter.Breadcrumbs;
        Assert.Equal(32, crumbs.Length);
        Assert.EndsWith("base.begin ctx9", crumbs[0]);
        Assert.EndsWith("base.begin ctx40", crumbs[^1]);
        Assert.EndsWith("ctx40", CrashReporter.GetCustomKey(AnimatorCrashTrace.CrashKey));

        // After Initialize a mark goes straight to the reporter, so the custom key changes at
        // once.
        AnimatorCrashTrace.Mark("ctx41", "override.assigned");
        Assert.EndsWith("override.assigned ctx41", CrashReporter.GetCustomKey(AnimatorCrashTrace.CrashKey));
        Assert.StartsWith("frame=", CrashReporter.GetCustomKey(AnimatorCrashTrace.CrashKey));
    }

    [Fact]
    public void TheContextNamesSceneScreenMapUnitModelAndAnimator()
    {
        BackendFixture.ResetStatics();
        var world = new GameWorld(new ManualClock());
        var hero = new SceneObject("Hero", world: world);
        hero.Add<Unit>();
        // The extra "Body" level shows that the actor is looked up through the ancestors to the
        // object carrying the Unit, while the model is the object holding the animation itself.
        var model = new SceneObject("Model", new SceneObject("Body", hero));
        var anim = model.Add<UnitAnimation>();

        Manager.Instance = null;
        Assert.Equal("scene=Main screen=Main map=unknown actor=Hero model=Model animator=0",
            AnimatorCrashTrace.Context(anim, null, null));

        // A screen and actor passed in replace the names worked out from the scene, and an
        // assigned animator replaces the 0 with its id.
        Manager.Instance = new Manager { MapType = ManagerMap.MAPTYPE.DungeonFire };
        anim.sc_Ani = model.Add<Engine.Animation.Animator>();
        Assert.Equal($"scene=Main screen=UiBattle map=DungeonFire actor=Slime model=Model animator={anim.sc_Ani.Id}",
            AnimatorCrashTrace.Context(anim, "UiBattle", "Slime"));

        // With no Unit above it, the object's own name serves as the actor.
        var loose = new SceneObject("Prop", world: world).Add<UnitAnimation>();
        Assert.Contains("actor=Prop model=Prop", AnimatorCrashTrace.Context(loose, null, null));
    }

    [Fact]
    public void ASecondLogMessageManagerDestroysItselfAndTheFirstSendsTheForm()
    {
        var f = new BackendFixture();
        f.Mf.SetFireBaseId("u1");
        ManagerFirebase.SetServer(2);
        var world = new GameWorld(new ManualClock());
        var first = new SceneObject("AB", world: world).Add<ABTestManager>();
        var second = new SceneObject("AB", world: world).Add<ABTestManager>();
        // Both managers exist until this step. Afterwards the first is still the shared Instance
        // and only the second is gone.
        world.Step();
        Assert.Same(first, ABTestManager.Instance);
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);

        first.SendLogMessage("튜토리얼 건너뜀");
        Assert.Empty(f.Fn.To(ABTestManager.FnName)); // it waits a frame first
        world.Step();
        var form = f.Fn.To(ABTestManager.FnName).Single().Form.ToDictionary(p => p.Key, p => p.Value);
        Assert.Equal(new Dictionary<string, string> { ["uid"] = "u1", ["server"] = "2", ["message"] = "튜토리얼 건너뜀" }, form);
    }

    [Fact]
    public void TheSocialSdkStartsOnceAndLaterManagersOnlyActivate()
    {
        BackendFixture.ResetStatics();
        var lines = new List<string>();
        void Listen(Engine.Diagnostics.LogLevel level, string text) { if (text.StartsWith("[SocialSdk]")) lines.Add(text); }
        Engine.Diagnostics.EngineLog.Listener += Listen;
        try
        {
            var world = new GameWorld(new ManualClock());
            var fb = new SceneObject("Facebook", world: world).Add<FacebookManager>();
            Assert.Same(fb, FacebookManager.Instance);
            fb.LogPurchase(1.5f, "KRW");
            new SceneObject("Facebook2", world: world).Add<FacebookManager>();
        }
        finally { Engine.Diagnostics.EngineLog.Listener -= Listen; }
        Assert.Equal(new[] { "[SocialSdk] init", "[SocialSdk] activate_app", "[SocialSdk] purchase 1.5 KRW", "[SocialSdk] activate_app" }, lines);
    }
}
