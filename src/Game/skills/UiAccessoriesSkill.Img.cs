/*
 * Maps each of the six accessory skill entries to an icon name and looks that name up in the
 * bundle, with an empty name for any other entry.
 */
using Engine.Rendering;

namespace Game;

// The accessory skills' icons, by entry: "accessories07" .. "accessories12".
public partial class UiAccessoriesSkill
{
    public static string GetAccessoriesImgName(SkillInfo.INFO info) => info switch
    {
        SkillInfo.INFO.AccessoriesSkill_FireSkill => "accessories07",
        SkillInfo.INFO.AccessoriesSkill_WaterSkill => "accessories08",
        SkillInfo.INFO.AccessoriesSkill_Heal => "accessories09",
        SkillInfo.INFO.AccessoriesSkill_KillEnemy => "accessories10",
        SkillInfo.INFO.AccessoriesSkill_Cri => "accessories11",
        SkillInfo.INFO.AccessoriesSkill_Invincibility => "accessories12",
        _ => "",
    };

    /// <summary>
    /// Null while GM_Bundle has no instance, so a caller must accept a missing sprite.
    /// </summary>
    public static Sprite GetAccessoriesImg(SkillInfo.INFO info) => GM_Bundle.Instance?.GetTexture(GetAccessoriesImgName(info));
}
