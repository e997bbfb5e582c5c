namespace Game;

/// <summary>One skill row of the catalogue.</summary>
public partial class InfoStat
{
    public int ID;
    /// <summary>Prerequisite skills, each attribute × 100 + skill number; -1 none.</summary>
    public int UnlockSkill0 = -1, UnlockSkill1 = -1;
    /// <summary>Best main chapter needed before the skill is offered; -1 none.</summary>
    public int UnlockChater = -1;
    /// <summary>Text number of the skill; a negative value keeps the skill out of every offer.</summary>
    public int TextNum = -1;
    /// <summary>Number of levels: an owned skill's level runs 0 .. MaxLv − 1.</summary>
    public int MaxLv = 1;
    /// <summary>One flag per grade 0-3: the grades a draw may give.</summary>
    public List<bool> ShowGrade = new() { true, true, true, true };
    /// <summary>An editing flag of the table; nothing reads it.</summary>
    public bool EDIT_Show;
    /// <summary>Counter-skill type; above 0 makes the skill a counter skill.</summary>
    public int ActiveCountSkill;
    /// <summary>Above 0: owned skills with the same key exclude each other.</summary>
    public int ExclusiveKey = -1;
    public int AltarPrice = 25;
    /// <summary>The skill's stats; position k is the skill's stat row k.</summary>
    public List<STAT> ListStat = new();
}
