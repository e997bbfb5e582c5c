namespace Game;

/// <summary>The lightning skill upgrade; so far the saved level of a skill in the current preset.</summary>
public partial class UiSkillUpgrade : RootObj
{
    /// <summary>The level of a lightning skill in the current preset; the attribute plays no part.</summary>
    public static int GetLv(ATTRIBUTE attribute, int skillNum)
    {
        var first = UiPresetBtn.GetPresetNum(UiMainBag.MENU.UpgradeSkill_Light) switch
        {
            1 => SAVEKEY.SkillUpgrade_Lightning1,
            2 => SAVEKEY.SkillUpgrade_Lightning2,
            _ => SAVEKEY.SkillUpgrade_Lightning0,
        };
        return SaveData.GetSaveData((int)first + skillNum);
    }
}
