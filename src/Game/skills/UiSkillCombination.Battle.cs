namespace Game;

// What the pick window and the card ask of the combinations; no combination set exists yet.
public partial class UiSkillCombination
{
    /// <summary>Checks the battle's completed combinations after a pick; nothing to check yet.</summary>
    public static void CheckCombination() { }

    public static bool HasSkillInCombination(int attribute, int skillNum, bool includeOwned) => false;

    /// <summary>The set and slot of a skill in the combinations; (−1, −1) when in none.</summary>
    public static (int set, int slot) GetCombinationNumBySkill(int attribute, int skillNum) => (-1, -1);
}
