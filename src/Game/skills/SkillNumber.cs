namespace Game;

/// <summary>An owned or offered skill: its attribute row, row of the skill sheet, grade and level.</summary>
public class SkillNumber
{
    /// <summary>What an offer does: a new skill, a level up or a grade up.</summary>
    public enum STATE { New = 0, UpLv = 1, UpGrade = 2 }

    public STATE State;
    public ATTRIBUTE Attribute = ATTRIBUTE.None;
    public ManagerSkill.SKILLSOURCE SkillSource;
    /// <summary>The same row as <see cref="Attribute"/>, as a number.</summary>
    public int AttributeNum = 99;
    public int SkillNum;
    public ManagerSkill.SKILLGRADE Grade;
    /// <summary>0-based level (0-2).</summary>
    public int Lv;

    public SkillNumber() { }

    /// <summary>A copy (the source is not copied: the copy is a battle skill).</summary>
    public SkillNumber(SkillNumber other)
    {
        Attribute = other.Attribute;
        AttributeNum = (int)other.Attribute;
        SkillNum = other.SkillNum;
        Grade = other.Grade;
        Lv = other.Lv;
        State = other.State;
    }

    public SkillNumber(ATTRIBUTE attribute, int skillNum, ManagerSkill.SKILLGRADE grade, int lv)
        => Init(attribute, skillNum, grade, lv, ManagerSkill.SKILLSOURCE.Battle, STATE.New);

    public SkillNumber(ATTRIBUTE attribute, int skillNum, ManagerSkill.SKILLGRADE grade, int lv, ManagerSkill.SKILLSOURCE source)
        => Init(attribute, skillNum, grade, lv, source, STATE.New);

    public SkillNumber(ATTRIBUTE attribute, int skillNum, ManagerSkill.SKILLGRADE grade, int lv, STATE state)
        => Init(attribute, skillNum, grade, lv, ManagerSkill.SKILLSOURCE.Battle, state);

    public void Init(ATTRIBUTE attribute, int skillNum, ManagerSkill.SKILLGRADE grade, int lv, ManagerSkill.SKILLSOURCE source, STATE state)
    {
        Attribute = attribute;
        AttributeNum = (int)attribute;
        SkillNum = skillNum;
        Grade = grade;
        Lv = lv;
        SkillSource = source;
        State = state;
    }
}
