using Engine.Core;
using Engine.Services;
using Game;
using Game.Tests.Backend;
using Game.Tests.Data;
using Game.Tests.DataPackTests;

namespace Game.Tests.Core;

/// <summary>
/// A hand-stepped engine world for the start-up screen: fresh singletons, the repo's texts, the
/// analytics lines and support-mail links caught, and a manual clock the frames advance.
/// </summary>
public abstract class LoadingTest : SavedStateTest
{
    static readonly Lazy<DataBundleBuilder.Result> Built = new(() => DataBundleBuilder.Build(DataSetTests.RepoDataDir()));

    protected readonly ManualClock Clock = new();
    protected readonly GameWorld World;
    protected readonly List<string> Analytics = new();
    protected readonly List<string> MailLinks = new();
    readonly Func<bool> _korean = ManagerFirebase.IsSystemLanguageKorean;

    protected LoadingTest()
    {
        BackendFixture.ResetStatics();
        ManagerFirebase.Instance = null;
        Manager.Instance = new Manager();
        World = new GameWorld(Clock);
        World.MakeCurrent();
        World.MainThread.BindToCurrentThread();
        AnalyticsService.Sink = line => { lock (Analytics) Analytics.Add(line); };
        UiCS.OpenLink = link => { MailLinks.Add(link); return true; };
        ManagerFirebase.IsSystemLanguageKorean = () => false;
        Manager.SetTextLanguageNum(TextLocalization.LanguageEnglish);
    }

    public override void Dispose()
    {
        World.Shutdown();
        AnalyticsService.Sink = null;
        UiCS.OpenLink = link => false;
        ManagerFirebase.IsSystemLanguageKorean = _korean;
        ManagerFirebase.Instance = null;
        GM_Bundle.PersistentDataPath = null;
        Rng.Shared = new Rng();
        base.Dispose();
    }

    /// <summary>The text tables of the repo's data folder, wired as the data bundle would wire them.</summary>
    protected static ExcelData RepoTexts()
    {
        var excel = new ExcelData();
        excel.Wire(DataWiring.Name(Built.Value.Tables));
        return excel;
    }

    protected static DataBundleBuilder.Result RepoBundle => Built.Value;

    /// <summary>The start-up screen on its own (no creation sequence), with every step not started.</summary>
    protected Loading Screen(int serverRows = Loading.ServerRowObjects)
    {
        var loading = Loading.Build(World, serverRows);
        loading.AutoStart = false;
        loading.InitLoadingState();
        return loading;
    }

    protected void Step(float dt = 1 / 60f)
    {
        Clock.Advance(dt);
        World.Step();
    }

    protected void Run(float seconds, float dt = 1 / 60f)
    {
        for (float t = 0; t < seconds; t += dt) Step(dt);
    }

    /// <summary>Steps until the condition holds; the back end's threads run in real time meanwhile.</summary>
    protected bool StepUntil(Func<bool> condition, float maxGameSeconds = 20, float dt = 0.05f)
    {
        for (float t = 0; t <= maxGameSeconds; t += dt)
        {
            if (condition()) return true;
            Step(dt);
            if (World.MainThread.Pending == 0) Thread.Sleep(1);
        }
        return condition();
    }

    protected static KeyValueStore Prefs => KeyValueStore.Shared;
}
