using Engine.Diagnostics;

namespace Game;

// What a hit asks of the skill system: the dash bonus after a shout and the skills a hit may start.
public partial class ManagerSkill
{
    /// <summary>The game time until which the shout's dash power-up lasts, and its bonus.</summary>
    public float ShoutingPowerUpEndTime, ShoutingPowerUpValue;

    public float AddDashPowerUpAfterShouting()
    {
        double now = World?.Time.Time ?? 0;
        return now < ShoutingPowerUpEndTime ? 1 + ShoutingPowerUpValue : 1;
    }

    static bool _reportedHitSkills;

    /// <summary>The flash slash comes with the counter skills; until then a hit never starts it.</summary>
    public bool PlaySkill_FlashSlash(OBJTYPE objType, int attribute, System.Numerics.Vector3 pos)
    {
        ReportHitSkills();
        return false;
    }

    static void ReportHitSkills()
    {
        if (_reportedHitSkills) return;
        _reportedHitSkills = true;
        EngineLog.Info("[Skill] the flash slash is not available yet: hits never start it");
    }
}
