/*
 * Lists the switches an opener hands to Show; rune and add options are removed as deals use them,
 * while the others stay set for the whole opening.
 */
namespace Game;

public partial class UiSelectSkill
{
    /// <summary>Options of a skill-card pick.</summary>
    public enum OPTION
    {
        ShowFx = 0, BreakMapObj = 1, OpenDoorWhenEnd = 2,
        RuneFire = 3, RuneWater = 4, RuneNature = 5, RuneLightning = 6,
        NoReflash = 9,
        AddFire = 10, AddWater = 11, AddNature = 12, AddLightning = 13,
        ShowSkillFour = 48, RandomSkill = 49, ZeroDelay = 50,
        AllGrade0 = 51, AllGrade1 = 52, AllGrade2 = 53, DummyInfiniteRefresh = 54,
        GradeUp_Count1 = 55, GradeUp_Count2 = 56,
        None = 999,
    }
}
