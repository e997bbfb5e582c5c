namespace Game;

public partial class ManagerSkill
{
    /// <summary>The size value of a skill entry in an attribute row of the object's set (0 when the entry is missing).</summary>
    public static float GetSkillSizeValue(OBJTYPE objType, ATTRIBUTE attribute, SkillInfo.INFO info) =>
        Instance == null ? 0 : GetSkillInfo(objType, attribute).GetInfo(info, SkillInfoChild.INFOSTAT.Size);
}
