namespace Game;

// The rune start skills offered when a room starts.
public partial class ManagerSkill
{
    /// <summary>The card options of the hero's unused rune start skills. Rune skills are not built yet, so there are none.</summary>
    public static List<UiSelectSkill.OPTION> GetRuneSkill() => new();
}
