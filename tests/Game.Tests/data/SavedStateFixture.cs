using Engine.Services;
using Game;

namespace Game.Tests.Data;

/// <summary>The saved-state tests share the game's singletons, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SavedStateCollection
{
    public const string Name = "SavedState";
}

/// <summary>Fresh singletons per test: empty tables, empty queues, an in-memory key-value store. Derived classes join the
/// one-at-a-time collection through this attribute, so none can run beside another by forgetting it.</summary>
[Collection(SavedStateCollection.Name)]
public abstract class SavedStateTest : IDisposable
{
    protected SavedStateTest()
    {
        SaveData.Instance = new SaveData();
        ManagerFirebase.Instance = new ManagerFirebase();
        Manager.Instance = new Manager();
        ManagerSkill.Instance = new ManagerSkill();
        UiHardModeOption.ResetBattleOptions();
        UiFlashSlashBattle.ResetPower();
        UiSealedBattle.ResetUnsealItems();
        UiPotionStore.ResetStatics();
        UiEvent.ForgetLoadRankTurns();
        MonsterPetData.ResetStatics();
        Engine.Services.Device.TargetFrameRate = 0;
        ManagerAd.Instance = null;
        AdStandIn.Raise = a => a();
        UiBattleStore.BattleStoreCoin = 0;
        UiSkillLimitBreak.SkillNum.Clear();
        UiSkillLimitBreak.tapNum = 0;
        Info.RandomSource = new Random(20240601);
        Sound.Instance = null;
        UpdateFont.Instance = null;
        SC.Instance = null;
        UiCtlInGame.instance = null;
        PoolManager.Instance = null;
        KeyValueStore.Shared = new KeyValueStore(null);
        // server 0: open stages come from the base column, whatever the machine's language
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 0);
        ExcelData.Instance = null;
        ManagerFirebase.TimeDay = 0;
        ManagerFirebase.TimeSec = 0;
        ManagerFirebase.AddTimeSec = 0;
        ManagerFirebase.TimeWeek = 0;
        SaveDataEtc.Init();
        SaveDataEtc.InitClone();
        UiGuildDungeon.EnterDungeonTime = 0;
        UiWorldEventGateKeeper.ListUserDamage = new();
        UiGuildDungeonCoalitionSiege.ListUserDamageInfo = null;
        UiGuildDungeonLocalBattle.ResetState();
    }

    public virtual void Dispose()
    {
        ExcelData.Instance = null;
    }

    protected static ManagerFirebase Fb => ManagerFirebase.Instance;

    /// <summary>Store-review mode: the server day (0) below the option's day.</summary>
    protected static void EnterReviewMode() => Fb.ListGameOption[GAMEOPTIONKEY.ConfirmMode_AOS] = 1;

    /// <summary>A registry whose open-content table opens each given content at the given chapter on server 0.</summary>
    protected static ExcelData RegistryWithOpenContent(params (OPENCONTENT content, int chapter)[] rows)
    {
        var table = new Info_OpenContent();
        foreach (var (content, chapter) in rows)
        {
            table.OpenContent.Add(content);
            table.OpenStage.Add(chapter);
        }
        var registry = new ExcelData { scInfoOpenContent = table };
        ExcelData.Instance = registry;
        return registry;
    }
}
