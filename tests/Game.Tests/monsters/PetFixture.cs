using Engine.Core;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Monsters;

/// <summary>
/// A fixture monster sheet and monster table: Crab (type 10) kinds 100 and 101, an S crab 102,
/// Frog (type 11) kind 110, and two option rows per type. Change sets the store commits are
/// recorded, not sent.
/// </summary>
public abstract class PetTest : SavedStateTest
{
    protected readonly List<(PurchaseItemInfo Pii, PLACE Place, string Message, Action<bool> End)> Commits = new();

    protected PetTest()
    {
        ExcelData.Instance = new ExcelData { scInfoMonsterBattle = Sheet() };
        SaveData.SetSaveData(SAVEKEY.MyMonsterFirstReset, 1, SAVETYPE.None);
        SaveDataEtc.SetData(MONSTERBATTLE.PetDataVersion, 3);
        MonsterPetData.Commit = (pii, place, message, end) => Commits.Add((pii, place, message, end));
    }

    public static Info_MonsterBattle Sheet() => new()
    {
        ListMonster =
        {
            new InfoMonsterBattleUnit { MonsterType = 10, MonsterNum = 0 },
            new InfoMonsterBattleUnit { MonsterType = 999, MonsterNum = 0 },
            new InfoMonsterBattleUnit { MonsterType = 10, MonsterNum = 1 },
            new InfoMonsterBattleUnit { MonsterType = 10, MonsterNum = 2, Rank = MONSTERRANK.S },
            new InfoMonsterBattleUnit { MonsterType = 11, MonsterNum = 0 },
        },
        ListOption =
        {
            new InfoMonsterBattleOption { Stat = STAT.PowerPercent, ValueMin = 1000, ValueMax = 5000 },
            new InfoMonsterBattleOption { Stat = STAT.CriPercent, ValueMin = 500, ValueMax = 3000 },
            new InfoMonsterBattleOption { Stat = STAT.HpPercent, ValueMin = 2000, ValueMax = 2000 },
            new InfoMonsterBattleOption { Stat = STAT.CriPower, ValueMin = 100, ValueMax = 900 },
        },
    };

    /// <summary>Steps a world for some seconds of its manual clock, a frame at 60 a second.</summary>
    protected static void Run(GameWorld world, ManualClock clock, float seconds)
    {
        for (int f = 0; f < (int)MathF.Round(seconds * 60); f++)
        {
            clock.Advance(1 / 60.0);
            world.Step();
        }
    }

    protected static void Put(int key, int value) => SaveDataEtc.SetData((MONSTERBATTLE)key, value);
    protected static int Get(int key) => SaveDataEtc.GetData((MONSTERBATTLE)key);

    /// <summary>Stores a pet word in a slot.</summary>
    protected static void PutPet(int slot, int monsterKey, int grade = 0, int lv = 0, bool locked = false) =>
        Put(slot, MonsterPetData.EncodeData(monsterKey, grade, locked, lv));

    /// <summary>The Set entries of a change set's monster-table keys, later ones winning.</summary>
    protected static Dictionary<int, int> MonsterSets(PurchaseItemInfo pii)
    {
        var sets = new Dictionary<int, int>();
        for (int i = 0; i < pii.ListSetItemKey.Count; i++)
            if (pii.ListPathSet[i] == SaveDataEtc.PATH_MONSTER) sets[pii.ListSetItemKey[i]] = pii.ListSetCount[i];
        return sets;
    }
}

/// <summary>The pet fixture with a world on a manual clock, the registry, the shared cell pool, a canvas and the toast.</summary>
public abstract class PetWindowTest : PetTest
{
    protected readonly ManualClock Clock = new();
    protected readonly GameWorld World;
    protected readonly SC Sc;
    protected readonly SceneObject Canvas;
    protected readonly UiMessage Toast;

    protected PetWindowTest()
    {
        World = new GameWorld(Clock);
        World.MakeCurrent();
        UiMyMonsterUnit.RegisterTemplate();
        Sc = new SceneObject("SC", world: World).Add<SC>();
        SC.Instance = Sc;
        Manager.Instance.Sc = Sc;
        UiPoolMyMonsterUnit.GetOrCreate();
        Canvas = new SceneObject("Canvas", world: World);
        Toast = UiMessage.Build(Canvas);
        Sc.scUiMessage = Toast;
    }

    protected void Run(float seconds) => Run(World, Clock, seconds);
}
