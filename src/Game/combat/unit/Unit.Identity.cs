namespace Game;

// What the battle's registries know a unit by.
public partial class Unit
{
    /// <summary>The unit's number in the battle (<see cref="Manager.GetMyNum"/>).</summary>
    public int UnitId = -1;
    /// <summary>Set on the last enemies of a room; they fight harder.</summary>
    public bool bAngry;
}
