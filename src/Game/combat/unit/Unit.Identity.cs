namespace Game;

// What the battle's registries know a unit by.
public partial class Unit
{
    /// <summary>The unit's number in the battle (<see cref="Manager.GetMyNum"/>).</summary>
    public int UnitId = -1;
    /// <summary>The enemy number the unit was last set up as (its pool slot).</summary>
    public int EnemyNum = -1;
    /// <summary>Chases the hero without a detection range.</summary>
    public bool bAngry;
}
