using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Services;
using Game;
using Game.Scenes;

namespace Game.Desktop;

/// <summary>
/// The program as a new player starts it (terms already agreed, a guest sign-in remembered) on a
/// fresh data folder with its own back end, stepped frame by frame at 60 frames a second as
/// `--scene battle --show autoplay`: the first chapter's stage played by the auto-playing hero.
/// The start-up waits on the back end's threads and so takes a varying number of frames; the
/// battle starts on a whole multiple of 1,200 frames, from a random source seeded afresh every
/// frame until then, so that one seed always plays one battle. For tests and benchmarks.
/// </summary>
public sealed class StageRun : IDisposable
{
    public const float Dt = 1 / 60f;
    const int StartFrames = 1200;
    readonly string _dir = Directory.CreateTempSubdirectory("rq-stage").FullName;
    readonly LocalWorld _world;
    /// <summary>The back end's clock: the battle's frames move it on by their game time.</summary>
    public readonly StageClock Clock = new();
    readonly int _seed;

    public readonly StartupApp App;
    public readonly BattleAutoPilot Pilot = new();
    public BattleSceneStart Start { get; }
    /// <summary>Runs in the lobby just before the battle starts (the hero's growth, say).</summary>
    public Action Prepare;
    /// <summary>Drawn after every frame's update when set (a window's frame drawer).</summary>
    public Action AfterUpdate;
    public long Frame { get; private set; }
    /// <summary>A frame that waits on the back end gives its threads a moment (off for a timed frame).</summary>
    public bool YieldToBackEnd = true;

    /// <param name="look">A developer look (`--show`) opened once the hero is in, in place of the auto-playing hero.</param>
    public StageRun(int seed, ManagerMap.MAPTYPE mapType = ManagerMap.MAPTYPE.StageRoom, int chapter = 0, string look = null)
    {
        _seed = seed;
        File.WriteAllText(Path.Combine(_dir, KeyValueStore.SharedFileName),
            "{\"KEY_TERMSOFSERVICE0\":[\"Int\",\"1\"],\"KEY_TERMSOFSERVICE1\":[\"Int\",\"1\"],\"KEY_LOGIN\":[\"Int\",\"0\"]}");
        var options = DesktopOptions.Parse(["--data-dir", _dir, "--headless", "--unpaced", "--no-audio", "--scene", "battle"]);
        Device.DataFolder = _dir;
        KeyValueStore.OpenShared(_dir);
        _world = LocalWorld.Start(options, Clock);
        Start = new BattleSceneStart { MapType = mapType, Chapter = chapter, AutoPilot = look == null ? Pilot : null, ShowLook = look, Hold = true };
        App = new StartupApp(_world, _dir, null) { BattleStart = Start };
        App.Start(new HostContext { Options = options.Host, HasWindow = false });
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
        if (!Start.Started)
        {
            if (Start.LobbyReady && Start.Hold && Frame % StartFrames == 0)
            {
                Start.Hold = false;
                Prepare?.Invoke();
            }
            Info.RandomSource = new Random(_seed);
        }
        // once the battle runs, the server sees at least its game time go by
        if (Start.Started) Clock.Advance(TimeSpan.FromSeconds(Dt));
        App.Update(new FrameTime(Frame, Dt, Frame * Dt));
        AfterUpdate?.Invoke();
        App.EndFrame();
        Frame++;
        if (YieldToBackEnd && (!Start.Started || App.World.MainThread.Pending > 0 || Main?.preparingBattle == true)) Thread.Sleep(1);
    }

    /// <summary>Four ability cards at their last level (power and hit points): enough for the first chapter's boss.</summary>
    public static void GrowHero()
    {
        foreach (int card in new[] { 0, 1, 6, 7 }) SaveData.SetSaveData((int)SAVEKEY.AbilityCard0 + card, 10, SAVETYPE.None);
    }

    public void Dispose()
    {
        App.Stop();
        _world.Dispose();
        Device.DataFolder = null;
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
