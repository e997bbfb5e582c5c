using System.Numerics;
using Engine.Core;

namespace Game;

/// <summary>The summoned archer: on the field while its arrow skill is active, it fires a volley of homing arrows each time the hero's hits call it.</summary>
public class SkillObj_Archer : SkillObj
{
    public SkillInfo.INFO Skill = (SkillInfo.INFO)RootDamageBox.NoSkillInfo;
    public ShowPlay scShowPlay;
    public Info_ShowInfo ShowIdle, ShowAttack;
    public Transform TmAttackPoint;
    public InfoDamage InfoDamageLightning = new();
    public SceneObject DoubleObj;

    public override void Show()
    {
        Init();
        if (Skills.GetActive(Skill) && !Object.ActiveSelf)
        {
            Object.SetActive(true);
            Hero?.AddSkillObj(Attribute, Skill, this);
            PlayShow(Unit.STATE.Idle);
        }
        PrepareLightning(InfoDamageLightning, Attribute);
    }

    public override void OnPlay() => PlayShow(Unit.STATE.Attack);

    public void PlayShow(Unit.STATE state)
    {
        if (state == Unit.STATE.Attack)
        {
            if (scShowPlay != null && ShowAttack != null)
            {
                scShowPlay.OnShowPlay(ShowAttack, 1);
                scShowPlay.AC_PlayAction = OnHit;
            }
            else OnHit();
        }
        else if (state == Unit.STATE.Idle && scShowPlay != null && ShowIdle != null) scShowPlay.OnShowPlay(ShowIdle, 1);
    }

    /// <summary>The box of an arrow of this archer's element; none for other elements.</summary>
    public static POOLOBJ_DAMAGEBOX? ArrowBox(ATTRIBUTE attribute) => attribute switch
    {
        ATTRIBUTE.Water => POOLOBJ_DAMAGEBOX.WaterArrow,
        ATTRIBUTE.Fire => POOLOBJ_DAMAGEBOX.FireArrow,
        _ => null,
    };

    /// <summary>A volley: one arrow per arrow count, each off in its own random direction upwards.</summary>
    public void OnHit()
    {
        Init();
        int n = CountOf(Skills.GetInfo(SkillInfo.INFO.Arrow, SkillInfoChild.INFOSTAT.Count));
        var box = ArrowBox(Attribute);
        var pools = PoolManager.Instance;
        if (box == null || pools == null) return;
        int source = Skill == SkillInfo.INFO.DoubleArrow ? (int)SkillInfo.INFO.DoubleArrow : (int)SkillInfo.INFO.Arrow;
        var from = (TmAttackPoint ?? Tm).Position;
        for (int i = 0; i < n; i++)
        {
            float x = Info.GetRandom(-1f, 1f), z = Info.GetRandom(-1f, 1f);
            pools.ShowDamageBoxMove(ObjType, box.Value, (int)Attribute, source, from, new Vector3(x, 1, z), 1, ACTION_DeathArrow);
        }
    }

    /// <summary>An arrow's hit: the lightning of the arrow skill, then the element's arrow burst.</summary>
    public void ACTION_DeathArrow(Unit unit)
    {
        HitLightning(InfoDamageLightning, SkillInfo.INFO.LightningAttackArrow, unit);
        var (boom, row) = Attribute switch
        {
            ATTRIBUTE.Water => (POOLOBJ_DAMAGEBOX.WaterArrowBoom, 1),
            ATTRIBUTE.Fire => (POOLOBJ_DAMAGEBOX.FireArrowBoom, 0),
            _ => ((POOLOBJ_DAMAGEBOX?)null, -1),
        };
        if (boom == null || unit == null || ManagerSkill.Instance == null) return;
        if (!ManagerSkill.GetSkillInfo(ObjType, row).GetActive(SkillInfo.INFO.ArrowBoom)) return;
        var p = unit.Transform.Position;
        PoolManager.Instance?.ShowDamageBox(ObjType, boom.Value, (int)Attribute, (int)SkillInfo.INFO.ArrowBoom, new Vector3(p.X, 0, p.Z));
    }
}
