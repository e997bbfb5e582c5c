/*
 * Adds up real frame time from the moment it is enabled; once Delay is reached it vibrates with
 * the setting for Type and deactivates its object, so activating that object again replays the
 * effect.
 */
using Engine.Core;

namespace Game;

/// <summary>Vibrates once after a delay of real time, then switches its object off.</summary>
public class VibratorPlay : Component
{
    public enum TYPE { SpawnSkill = 10 }

    public TYPE Type = TYPE.SpawnSkill;
    public float Delay;
    public float CheckTime;

    protected override void OnEnabled() => CheckTime = 0;

    protected override void OnUpdate()
    {
        CheckTime += Time.RealDeltaTime;
        if (CheckTime < Delay) return;
        CheckTime = 0;
        Vibrator.VibrateOnce(GetInfo());
        Object.SetActive(false);
    }

    VibratorInfo GetInfo()
    {
        // Before the tables are loaded this yields null, which Vibrator.VibrateOnce ignores.
        var table = ExcelData.Instance?.scInfoVibration;
        return Type switch
        {
            TYPE.SpawnSkill => table?.SpawnSkill,
            _ => null,
        };
    }
}
