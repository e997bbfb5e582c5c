namespace Game;

// What the worn companions add to the hero's item grid.
public partial class MonsterPetData
{
    /// <summary>
    /// Adds the worn companions' stats to the hero's item grid. Companion stat rows come with the
    /// companions' growth; until then a worn companion adds nothing.
    /// </summary>
    public static void PutEquippedPetStat() { }
}
