namespace Game;

public partial class Manager
{
    /// <summary>The current combat power; nothing computes it yet (the combat-power preview comes with the stages), so 0.</summary>
    public static int GetTotalPower() => 0;
}
