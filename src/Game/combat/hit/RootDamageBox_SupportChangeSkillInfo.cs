using Engine.Core;

namespace Game;

/// <summary>
/// Re-points boxes to another skill value when a checked box deals a given one (a ring that becomes
/// the double ring). Not a box support: nothing calls its hooks unless its owner does.
/// </summary>
public class RootDamageBox_SupportChangeSkillInfo : Component
{
    public RootDamageBox CheckDamageBoxe;
    public List<ChangeSkillInfo> ListChangeSkillInfo = new();

    public void ShowStart()
    {
        if (CheckDamageBoxe == null) return;
        foreach (var row in ListChangeSkillInfo)
        {
            if (row == null || row.CheckInfo != CheckDamageBoxe.CheckInfo || row.DamageBoxes == null) continue;
            foreach (var box in row.DamageBoxes) box?.SetSkillInfo(row.ChangeInfo);
        }
    }

    public void ShowEnd() { }
}
