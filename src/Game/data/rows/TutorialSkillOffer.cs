namespace Game;

/// <summary>One scripted offer of three skill cards. A slot whose grade or number is -1 is rolled at random.</summary>
public partial class TutorialSkillOffer
{
    public const int RandomGrade = -1;
    public const int RandomSkill = -1;
    public const int SlotCount = 3;
    public const int MaxGrade = 3;
    /// <summary>Offers are scripted for the eight skill attributes only.</summary>
    public const int MaxAttribute = 7;

    public int Chapter = 1;
    public int Group = 1;
    public int Order = 1;
    public int Attempt = 1;
    /// <summary>The attribute index 0 to 7; -1 is unset.</summary>
    public int Attribute = -1;
    public List<int> Numbers = new() { 0, 1, 2 };
    public List<int> Grades = new() { 0, 0, 0 };

    public bool RollsSkill(int slot) => Grades[slot] == RandomGrade || Numbers[slot] == RandomSkill;

    /// <summary>True when every scripted slot names a skill of the catalogue that can be offered, and no two fixed slots repeat one.</summary>
    public bool IsValid(Info_SkillList catalog)
    {
        var groups = catalog?.Skills;
        if (Attribute < 0 || Attribute > MaxAttribute || groups == null || Attribute >= groups.Count) return false;
        if (Numbers == null || Grades == null || Numbers.Count != SlotCount || Grades.Count != SlotCount) return false;
        var skills = groups[Attribute]?.ListSkill;
        for (int slot = 0; slot < SlotCount; slot++)
        {
            if (Grades[slot] < RandomGrade || Grades[slot] > MaxGrade) return false;
            if (RollsSkill(slot)) continue;
            int num = Numbers[slot];
            if (skills == null || num < 0 || num >= skills.Count) return false;
            var row = skills[num];
            if (row == null || row.TextNum < 0 || row.ListStat == null || row.ListStat.Count == 0 || row.ListStat[0] == STAT.None) return false;
            for (int earlier = 0; earlier < slot; earlier++)
                if (Grades[earlier] != RandomGrade && Numbers[earlier] == num) return false;
        }
        return true;
    }
}
