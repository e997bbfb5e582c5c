using Engine.Core;
using Engine.Hosting;
using Engine.Services;
using Game;
using Game.Desktop;
using Game.Tests.Backend;

namespace Game.Tests.Stages;

/// <summary>
/// The program as a new player starts it (terms already agreed, a guest sign-in remembered) on a
/// fresh data folder and its own back end, driven frame by frame at 60 frames a second with
/// <c>--scene battle --show autoplay</c>: the first chapter's stage played by the auto-playing hero.
/// The battle starts on a whole multiple of 1,200 frames, from a random source seeded afresh every
/// frame until then, so that the same seed plays the same battle.
/// </summary>
public sealed class StagePlaythrough : IDisposable
{
    const float Dt = 1 / 60f;
    const int StartFrames = 1200;
    readonly string _dir = Directory.CreateTempSubdirectory("rq-stage").FullName;
    readonly LocalWorld _world;
    readonly StartupApp _app;
    readonly int _seed;
    long _frame;

    public readonly BattleAutoPilot Pilot = new();
    public BattleSceneStart Start { get; }
    /// <summary>Runs in the lobby just before the battle starts (the hero's growth, say).</summary>
    public Action Prepare;

    public StagePlaythrough(int seed)
    {
        _seed = seed;
        BackendFixture.ResetStatics();
        File.WriteAllText(Path.Combine(_dir, "keyvalues.json"),
            "{\"KEY_TERMSOFSERVICE_0\":[\"Int\",\"1\"],\"KEY_TERMSOFSERVICE_1\":[\"Int\",\"1\"],\"KEY_LOGIN\":[\"Int\",\"0\"]}");
        var options = DesktopOptions.Parse(["--data-dir", _dir, "--headless", "--unpaced", "--no-audio", "--scene", "battle"]);
        Device.DataFolder = _dir;
        KeyValueStore.OpenShared(_dir);
        _world = LocalWorld.Start(options);
        Start = new BattleSceneStart { MapType = ManagerMap.MAPTYPE.StageRoom, Chapter = 0, AutoPilot = Pilot, Hold = true };
        _app = new StartupApp(_world, _dir, null) { BattleStart = Start };
        _app.Start(new HostContext { Options = options.Host, HasWindow = false });
    }

    public Manager Main => Manager.Existing;

    /// <summary>Frames until the condition holds; before the battle (and while the back end answers) real time passes too.</summary>
    public bool Until(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Step()
    {
        // The start-up waits on the back end's threads, so it takes a varying number of frames; the
        // battle starts on the next whole start frame after the lobby is ready, from a fresh seed.
        if (!Start.Started)
        {
            if (Start.LobbyReady && Start.Hold && _frame % StartFrames == 0)
            {
                Start.Hold = false;
                Prepare?.Invoke();
            }
            if (!(Info.RandomSource is { } r && r.GetType() != typeof(Random))) Info.RandomSource = new Random(_seed);
        }
        _app.Update(new FrameTime(_frame, Dt, _frame * Dt));
        _app.EndFrame();
        _frame++;
        if (!Start.Started || _app.World.MainThread.Pending > 0 || Main?.preparingBattle == true) Thread.Sleep(1);
    }

    public void Dispose()
    {
        _app.Stop();
        _world.Dispose();
        BackendFixture.ResetStatics();
        ManagerFirebase.Instance = null;
        Device.DataFolder = null;
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
