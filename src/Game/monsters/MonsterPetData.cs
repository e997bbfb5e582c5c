namespace Game;

public partial class MonsterPetData
{
    /// <summary>The attribute a stat's name implies (tested in this order); 99 for no stat.</summary>
    public static ATTRIBUTE GetAttributeByStat(STAT stat) =>
        stat == STAT.None ? ATTRIBUTE.None : (ATTRIBUTE)Backend.Rules.PetStatRules.AttributeOfStatName(stat.ToString());
}
