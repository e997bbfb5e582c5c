using System.Numerics;

namespace Game;

/// <summary>
/// The built values of one attribute row of one skill set: one entry per <see cref="INFO"/>, built
/// from the row by the stat build (SkillInfo.Build.cs) and read by all battle code.
/// </summary>
public partial class SkillInfo
{
    /// <summary>A record that answers 0 and false to every getter (before the records exist).</summary>
    public static readonly SkillInfo Empty = new(OBJTYPE.None);

    static readonly INFO[] AllInfo = Enum.GetValues<INFO>();

    public OBJTYPE ObjType;
    public ATTRIBUTE Attribute;
    /// <summary>The grid row the record's stats come from; always equal to <see cref="Attribute"/>.</summary>
    public int AttributeNum;
    public Dictionary<INFO, SkillInfoChild> DicNewInfo = new();
    /// <summary>Where the last counter skill of this row was cast.</summary>
    public Vector3 SpawnPosSkill;
    /// <summary>The entry whose charge the combined counter skill reads; <c>None</c> when none.</summary>
    public INFO InfoCombineCountSkill = INFO.None;
    /// <summary>Per checked row: the message of the acquired-skill power (shield-break) bonus was shown.</summary>
    public List<bool> bMessageSkillCountByPowerMul = new(new bool[AcquiredSkillInfo.RowCount]);
    public List<bool> bMessageSkillCountByBreakShieldMul = new(new bool[AcquiredSkillInfo.RowCount]);
    /// <summary>The orbiting-ball count last applied to power; −1 before the first build of a battle.</summary>
    public float MessageSkillCountByBall = -1;
    public int SlotNum;

    public SkillInfo(OBJTYPE objType) => ObjType = objType;

    /// <summary>The entry, or null before the record is built.</summary>
    public SkillInfoChild GetChild(INFO info) => DicNewInfo.TryGetValue(info, out var child) ? child : null;

    /// <summary>A field of an entry; 0 for an entry the record does not have.</summary>
    public float GetInfo(INFO info, SkillInfoChild.INFOSTAT stat) => GetChild(info)?.Get(stat) ?? 0;

    public bool GetActive(INFO info) => DicNewInfo.Count > 0 && (GetChild(info)?.Active ?? false);

    // ---- stat reads of the build ----

    /// <summary>The working value of a stat in the record's row.</summary>
    public float GetSkillValue(STAT stat) => ManagerSkill.GetSkillValue(ObjType, (ATTRIBUTE)AttributeNum, stat);

    /// <summary>1 + the stat's value when it is above 0, else 1.</summary>
    public float GetMul(STAT stat)
    {
        float v = GetSkillValue(stat);
        return v > 0 ? 1 + v : 1;
    }

    /// <summary>Switches the entry by the stat and, when on, gives it the power.</summary>
    public void SetActiveAndPower(INFO info, STAT stat, float value)
    {
        var child = GetChild(info);
        if (child == null) return;
        child.SetActive(GetSkillValue(stat));
        if (child.Active) child.Power = value;
    }

    // ---- attack power ----

    /// <summary>The attack's power (the rotation attack's for <c>Nor_RotAttack</c>) with stacks and the boss ramp.</summary>
    public float GetNormalAttackPower(ATTACKTYPE attackType)
    {
        var entry = attackType == ATTACKTYPE.Nor_RotAttack ? INFO.RotAttack : INFO.Attack;
        return GetInfo(entry, SkillInfoChild.INFOSTAT.Power) * GetMulStackedPower() * GetBossFightDamageRamp();
    }

    /// <summary>1 + stacks × bonus, at most 2; 1 on the <c>None</c> map or without stacked power.</summary>
    public float GetMulStackedPower()
    {
        var stacked = GetChild(INFO.StackedPower);
        if ((Manager.Instance?.MapType ?? ManagerMap.MAPTYPE.None) == ManagerMap.MAPTYPE.None || stacked == null || !stacked.Active) return 1;
        return 1 + Math.Min(stacked.Percent * stacked.CurrentCount, 1);
    }

    /// <summary>
    /// In a boss fight with the ramp: 1 + bonus per 3 whole seconds of server time since the boss
    /// appeared (100 steps from 300 s on); otherwise 1.
    /// </summary>
    public float GetBossFightDamageRamp()
    {
        var main = Manager.Instance;
        var ramp = GetChild(INFO.BossFightDamageRamp);
        if (main == null || main.Mode != MODE.Battle || main.MapType == ManagerMap.MAPTYPE.None || !main.hasBoss || ramp == null || !ramp.Active) return 1;
        int t = ManagerFirebase.GetTimeSec() - main.BossSpawnTime;
        int steps = t < 300 ? t / 3 : 100;
        return 1 + ramp.Percent * steps;
    }
}
