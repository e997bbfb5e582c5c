using Engine.Core;

namespace Game;

/// <summary>Which objects a skill entry of a family shows.</summary>
public class ActiveSkillInfo
{
    public ATTRIBUTE Attribute;
    public SkillInfo.INFO CheckInfo = SkillInfo.INFO.None;
    public List<SceneObject> ShowObj = new();
}
