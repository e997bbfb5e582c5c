namespace Game;

/// <summary>The corrupted skill; the skill system is not built yet, so it is never on.</summary>
public partial class CorruptedSkill : RootObj
{
    public static void OffCorruptedSkill() { }
}
