using System.Numerics;
using Engine.Physics;

namespace Game;

/// <summary>Sizes a skill effect's collider (or its whole transform) to the hero's skill size when it is enabled.</summary>
public class SkillCollSize : RootObj
{
    public enum TYPE { Coll = 0, Tm = 1 }

    public ATTRIBUTE Attribute;
    public SkillInfo.INFO CheckSkillInfo = SkillInfo.INFO.Ring;
    public TYPE Type = TYPE.Coll;
    public BoxCollider CollBox;
    public SphereCollider CollSphere;
    public bool LockX, LockY, LockZ;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        InitTm();
        if (Manager.Instance?.Mode != MODE.Battle) return;
        float x = ManagerSkill.GetSkillSize(ObjType, Attribute, CheckSkillInfo);
        if (Type == TYPE.Tm)
        {
            Tm.LocalScale = new Vector3(x);
            return;
        }
        if (CollBox != null) CollBox.Size = new Vector3(x);
        if (CollSphere != null) CollSphere.Radius = x;
    }
}
