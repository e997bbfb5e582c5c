/*
 * Keeps one settings object per occasion, each created along with the table, so a new instance has
 * no null entries.
 */
namespace Game;

/// <summary>Vibration settings per occasion.</summary>
public partial class Info_Vibration
{
    public VibratorInfo PlayerDamage = new();
    public VibratorInfo PlayerDefense = new();
    public VibratorInfo PlayerSkill = new();
    public VibratorInfo PlayerSkillHit = new();
    public VibratorInfo BossDeath = new();
    public VibratorInfo SpawnSkill = new();
    public Info_Vibration() { }
}
