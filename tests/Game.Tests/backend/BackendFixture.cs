using Backend;
using Backend.Database;
using Backend.DatabaseHost;
using Engine.Services;
using Game;

namespace Game.Tests.Backend;

[CollectionDefinition("backend statics", DisableParallelization = true)]
public sealed class BackendStaticsCollection { }

/// <summary>
/// A back-end manager on a hand-stepped frame loop: fake functions, and the real local
/// databases in their deterministic in-memory mode, signed in as "u1".
/// </summary>
public sealed class BackendFixture
{
    public const string Uid = "u1";
    public readonly FrameStepper Frames = new();
    public readonly FakeClients Clients = new();
    public readonly DatabaseService Service = DatabaseService.InMemory();
    public readonly DbClient Db;
    public readonly ManagerFirebase Mf;
    public readonly Manager Main;

    public BackendFixture(bool withManager = true)
    {
        ResetStatics();
        Db = DbClient.InProcess(Service, Caller.User(Uid));
        Clients.Db = Db;
        Mf = new ManagerFirebase { Host = Frames, Clients = Clients };
        ManagerFirebase.Instance = Mf;
        Main = withManager ? new Manager() : null;
        Manager.Instance = Main;
        Mf.InitAsync().GetAwaiter().GetResult();
        Frames.OnFrame = Mf.UpdateTimers;
    }

    /// <summary>The game's statics as a fresh start leaves them: the one reset every test fixture uses.</summary>
    public static void ResetStatics()
    {
        KeyValueStore.Shared = new KeyValueStore(null);
        SaveData.Instance = new SaveData();
        SaveDataEtc.Init();
        SaveDataEtc.InitClone();
        ManagerFirebase.TimeSec = ManagerFirebase.TimeDay = ManagerFirebase.TimeWeek = 0;
        ManagerFirebase.AddTimeSec = 0;
        ExcelData.Instance = null;
        UiGetItem.LastShown = null;
        UiTextLocalization.ResetWaiting();
        // every draw of a grant comes from one seeded source
        Info.RandomSource = new Random(20240601);
        ServerScheduleRuntime.Reset();
        ServerScheduleRuntime.CacheFolder = null;
        GM_Bundle.Instance = null;
        GM_Bundle.PersistentDataPath = null;
        Manager.Instance = null;
        SC.Instance = null;
        UiCtlInGame.instance = null;
        UiAddressLoader.Instance = null;
        ManagerSkill.Instance = null;
        ManagerItemStat.Instance = null;
        ManagerPurchase.ResetStatics();
        ManagerPurchase.Billing = new LocalStoreBilling();
        ManagerPurchase.StepReached = null;
        Orbifane.Sink = null;
        ManagerAd.Instance = null;
        AdStandIn.Raise = a => a();
        UiBattleStore.BattleStoreCoin = 0;
        UiSkillLimitBreak.SkillNum.Clear();
        UiSkillLimitBreak.tapNum = 0;
        PoolManager.Instance = null;
        Sound.Instance = null;
        UpdateFont.Instance = null;
        Engine.Services.Device.TargetFrameRate = 0;
        EventLogRuntime.ResetStatics();
        EventLogRuntime.PersistentDataPath = null;
        AnimatorCrashTrace.ResetStatics();
        CrashReporter.ResetStatics();
        SocialSdk.ResetStatics();
        FacebookManager.ResetStatics();
        ABTestManager.ResetStatics();
        GM_Analytics.ResetStatics();
        ManagerFirebase.EnableMonsterRefundLogRead = false;
        UiPotionStore.ResetStatics();
        UiHardModeOption.ResetBattleOptions();
        UiFlashSlashBattle.ResetPower();
        UiSealedBattle.ResetUnsealItems();
        UiEvent.ForgetLoadRankTurns();
        MonsterPetData.ResetStatics();
        AnalyticsService.Sink = null;
        UiSnapshotBlur.ResetStatics();
        UiGuildDungeon.BattleDamage = UiWorldEventGateKeeper.BattleDamage = UiDungeonCoopTower.BattleDamage = 0;
        UiWorldEventGateKeeper.WorldCurrentLv = 0;
        UiGuildDungeonThreeWayBattle.ReleaseBattleScene();
        UiGuildDungeon.EnterDungeonTime = 0;
        UiSealedBattle.EnemyLvStart = UiSealedBattle.EnemyLvEnd = 0;
        UiWorldEventGateKeeper.ListUserDamage = new();
        UiGuildDungeonCoalitionSiege.ListUserDamageInfo = null;
        UiGuildDungeonCoalitionSiege.ResetStatics();
        UiGuildDungeonLocalBattle.ResetState();
        UiGuildDungeonRewardCoalitionSiege.LastWeek = null;
    }

    /// <summary>Writes a JSON value into the default database as the back end would.</summary>
    public void Put(string path, string json) => PutValue(path, DbJson.Parse(json));

    public void PutValue(string path, object value) =>
        Service.Server.SetAsync(DatabaseService.DefaultInstance, path, value).GetAwaiter().GetResult();

    public FakeFunctions Fn => Clients.Fn;

    public InProcessDbTransport DbLink => (InProcessDbTransport)Db.Transport;

    /// <summary>The stored value at a path of an instance, as plain values (null when absent).</summary>
    public object Peek(string instance, string path) => Service.Instance(instance).Peek(path).ToPlain();

    /// <summary>A snapshot of a JSON text, as if read at the key.</summary>
    public DbSnapshot Snapshot(string key, string json) =>
        new(Db.Default.Ref("_test_/" + key), DbJson.Parse(json), DbQuerySpec.Default);
}
