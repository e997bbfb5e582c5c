namespace Game;

/// <summary>A base stat line of an arena monster.</summary>
public class InfoMonsterBattleBaseStat
{
    public STAT Stat = STAT.None;
    public ATTRIBUTE Attribute = ATTRIBUTE.None;
    public int BaseValue;
    public int ValuePerLevel;
    public int GradeUpPercent;

    public InfoMonsterBattleBaseStat() { }

    const int WaterDashPower = 56;
    const int PowerValue = 2;

    /// <summary>The water dash power counts as plain power in the arena.</summary>
    public STAT GetStat() => (int)Stat == WaterDashPower ? (STAT)PowerValue : Stat;

    public ATTRIBUTE GetAttribute()
    {
        if ((int)Stat == WaterDashPower) return ATTRIBUTE.Water;
        return Attribute != ATTRIBUTE.None ? Attribute : MonsterPetData.GetAttributeByStat(Stat);
    }
}

/// <summary>A random option of arena monsters: a stat whose value is drawn in steps of 100.</summary>
public class InfoMonsterBattleOption
{
    public const int VALUE_STEP = 100;
    public const int VALUE_RANDOM_DRAW_COUNT_S = 2;
    public const int VALUE_RANDOM_DRAW_COUNT_NOR = 3;

    public STAT Stat = STAT.None;
    public ATTRIBUTE Attribute = ATTRIBUTE.None;
    public int TextNum = -1;
    public int ValueMin;
    public int ValueMax;
    /// <summary>Weight among the options.</summary>
    public int Probability = 100;

    public InfoMonsterBattleOption() { }

    public int GetMinValueIndex() => (int)Math.Ceiling(Math.Min(ValueMin, ValueMax) / (double)VALUE_STEP);
    public int GetMaxValueIndex() => (int)Math.Floor(Math.Max(ValueMin, ValueMax) / (double)VALUE_STEP);

    public int GetRandomValueCount()
    {
        int min = GetMinValueIndex(), max = GetMaxValueIndex();
        return max < min ? 0 : max - min + 1;
    }

    public int GetMinRandomValue() => Backend.Rules.PetOptionValues.MinRandomValue(ValueMin, ValueMax);

    public int GetMaxRandomValue() => Backend.Rules.PetOptionValues.MaxRandomValue(ValueMin, ValueMax);

    /// <summary>The smallest of drawCount uniform steps, so more draws favour low values.</summary>
    public int GetRandomValue(int drawCount) =>
        Backend.Rules.PetSummonDraw.DrawOptionValue(new Backend.Rules.MonsterSheet.Option(Stat.ToString(), ValueMin, ValueMax, Probability), drawCount, Info.RandomSource);

    public static int RoundToValueStep(int value) => Backend.Rules.PetOptionValues.RoundToValueStep(value);
}

/// <summary>The monster arena's units and random options.</summary>
public partial class Info_MonsterBattle
{
    public List<InfoMonsterBattleUnit> ListMonster = new();
    public List<InfoMonsterBattleOption> ListOption = new();

    public Info_MonsterBattle() { }

    public InfoMonsterBattleUnit GetFindInfo(int enemyType, int num) =>
        ListMonster?.FirstOrDefault(m => m != null && m.MonsterType == enemyType && m.MonsterNum == num);

    public InfoMonsterBattleUnit GetFindInfo(int enemyKey) =>
        ListMonster?.FirstOrDefault(m => m != null && m.GetKey() == enemyKey);

    public InfoMonsterBattleOption GetFindOption(STAT stat) =>
        stat == STAT.None ? null : ListOption?.FirstOrDefault(o => o != null && o.Stat == stat);

    /// <summary>A weighted pick among the options that have a stat and a weight; null when none does.</summary>
    public InfoMonsterBattleOption GetRandomOption()
    {
        if (ListOption == null || ListOption.Count == 0) return null;
        var pick = new GM_Random();
        for (int i = 0; i < ListOption.Count; i++)
        {
            var o = ListOption[i];
            if (o == null || o.Stat == STAT.None || o.Probability <= 0) continue;
            pick.AddProbability(i, o.Probability);
        }
        if (pick.GetCount() == 0) return null;
        int index = pick.GetRandom();
        return index >= 0 && index < ListOption.Count ? ListOption[index] : null;
    }

    /// <summary>Authoring: exchanges two unit rows.</summary>
    public void Swap(int pos0, int pos1)
    {
        if (pos0 < 0 || pos1 < 0 || pos0 >= ListMonster.Count || pos1 >= ListMonster.Count) return;
        var first = Info.CopyClass(ListMonster[pos0]);
        ListMonster[pos0] = ListMonster[pos1];
        ListMonster[pos1] = first;
    }
}
