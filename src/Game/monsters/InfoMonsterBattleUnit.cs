using Backend.Rules;

namespace Game;

/// <summary>
/// A monster kind that can be a pet or an arena fighter: one row of the monster sheet. The fight
/// fields at the end are filled only on copies used in a fight.
/// </summary>
public partial class InfoMonsterBattleUnit
{
    /// <summary>An ENEMYTYPE value: monsters are enemy kinds.</summary>
    public int MonsterType = (int)ENEMYTYPE.Crab;
    /// <summary>The variant, 0-9.</summary>
    public int MonsterNum;
    public int TextNum;
    public MONSTERRANK Rank = MONSTERRANK.Nor;
    public string PFName = "";
    /// <summary>Seconds into the "attack01" clip from which an attack is played.</summary>
    public float JumpTimeAttack = 1.7f;
    public float JumpTimePowerAttack = 1.0f;
    public MonsterBattle.MB_ACTION ACTION0;
    public MonsterBattle.MB_ACTION ACTION1;
    public MonsterBattle.MB_ACTION ACTION2;
    public List<InfoMonsterBattleBaseStat> ListBaseStat = new();
    // Per-kind bonuses to the arena stats, in 1/100000.
    public int AddStatAttack;
    public int AddStatPowerAttack;
    public int AddStatDef;
    public int AddStatCounterAttackPower;
    public int AddStatCounterAttackDef;
    public int AddStatHp;

    // Fight fields.
    public float CurrentHp;
    public int AttackValue;
    public int PowerAttackValue;
    /// <summary>A fraction.</summary>
    public float Def;
    public int CounterAttackValue_Attack;
    public int CounterAttackValue_PowerAttack;
    public int Hp;

    public const int BaseStatCount = 2;
    const float Unit = 100000f;

    public InfoMonsterBattleUnit() { }

    /// <summary>The monster key: MonsterType × 10 + MonsterNum.</summary>
    public int GetKey() => GetKey(MonsterType, MonsterNum);

    public static int GetKey(int monsterType, int num) => monsterType * 10 + num;
    public static int GetKeyToType(int key) => key / 10;
    public static int GetKeyToNum(int key) => key % 10;

    /// <summary>The scripted action of a turn; turns past 2 repeat the third.</summary>
    public MonsterBattle.MB_ACTION GetAction(int turn) => turn switch { 0 => ACTION0, 1 => ACTION1, _ => ACTION2 };

    public void InitHp() => CurrentHp = Hp;

    /// <summary>Takes the six stored arena stats in action order; a short list is padded with zeros (it grows to 7 entries).</summary>
    public void AddLvStat(List<int> stats)
    {
        stats ??= new List<int>();
        if (stats.Count <= 5)
            while (stats.Count < 7) stats.Add(0);
        AttackValue = stats[0];
        PowerAttackValue = stats[1];
        Def = stats[2] / Unit;
        CounterAttackValue_Attack = stats[3];
        CounterAttackValue_PowerAttack = stats[4];
        Hp = stats[5];
    }

    /// <summary>The damage factor of a guarded hit: a plain attack is fully blocked, a power attack only by the guard.</summary>
    public float GetDef(MonsterBattle.MB_ACTION ac) => MonsterArenaFight.GuardFactor(Def, AddStatDef, (int)ac);

    /// <summary>The damage factor of a countered hit.</summary>
    public float GetDefCounterAttack(MonsterBattle.MB_ACTION ac) => MonsterArenaFight.CounterFactor(AddStatCounterAttackDef, (int)ac);

    /// <summary>This fighter as the shared fight rules take it, with its health now.</summary>
    public MonsterArenaFight.Fighter ToFighter() => new()
    {
        Action0 = (int)ACTION0, Action1 = (int)ACTION1, Action2 = (int)ACTION2,
        AttackValue = AttackValue, PowerAttackValue = PowerAttackValue, Def = Def,
        CounterAttackValue = CounterAttackValue_Attack, CounterAttackPowerValue = CounterAttackValue_PowerAttack, Hp = Hp,
        AddStatDef = AddStatDef, AddStatCounterAttackDef = AddStatCounterAttackDef, CurrentHp = CurrentHp,
    };

    /// <summary>Exactly two base stat rows, none of them missing.</summary>
    public void EnsureBaseStatCount()
    {
        ListBaseStat ??= new List<InfoMonsterBattleBaseStat>();
        while (ListBaseStat.Count < BaseStatCount) ListBaseStat.Add(new InfoMonsterBattleBaseStat());
        if (ListBaseStat.Count > BaseStatCount) ListBaseStat.RemoveRange(BaseStatCount, ListBaseStat.Count - BaseStatCount);
        for (int i = 0; i < ListBaseStat.Count; i++) ListBaseStat[i] ??= new InfoMonsterBattleBaseStat();
    }
}

public partial class InfoMonsterBattleUnit
{
    /// <summary>A working copy of the row for one fight (its lists shared: a fight changes only the fight fields).</summary>
    public InfoMonsterBattleUnit CopyForFight() => (InfoMonsterBattleUnit)MemberwiseClone();
}
