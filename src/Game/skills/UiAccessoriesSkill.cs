namespace Game;

/// <summary>
/// The accessory skill button of the battle screen. Only its look-up of the equipped accessory
/// skill is built so far; the button itself is not on the battle screen yet.
/// </summary>
public partial class UiAccessoriesSkill : RootUI
{
    /// <summary>The accessory skills, in the order the button looks for one.</summary>
    public static readonly SkillInfo.INFO[] AccessorySkills =
    {
        SkillInfo.INFO.AccessoriesSkill_FireSkill, SkillInfo.INFO.AccessoriesSkill_WaterSkill, SkillInfo.INFO.AccessoriesSkill_Heal,
        SkillInfo.INFO.AccessoriesSkill_KillEnemy, SkillInfo.INFO.AccessoriesSkill_Cri, SkillInfo.INFO.AccessoriesSkill_Invincibility,
    };

    /// <summary>The first accessory skill the player's record 19 owns (with uses left unless <paramref name="ignoreCount"/>); <c>None</c> when there is none.</summary>
    public static SkillInfo.INFO GetEquipSkill(bool ignoreCount)
    {
        var record = ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Manager);
        foreach (var info in AccessorySkills)
        {
            var child = record.GetChild(info);
            if (child == null || !child.Active) continue;
            if (ignoreCount || child.Count > child.CurrentCount) return info;
        }
        return SkillInfo.INFO.None;
    }
}
