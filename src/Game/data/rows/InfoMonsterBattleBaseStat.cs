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
