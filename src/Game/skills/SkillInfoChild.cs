namespace Game;

/// <summary>
/// One effect entry of a skill record. The build writes Active, Combine, SpawnPoint, Power, Size,
/// Percent, Count, Duration, Speed and Value; the battle runs CurrentSpawnPoint (charge gathered),
/// CurrentCount (uses spent), IsSkillRunning and IsSkillRunningSub.
/// </summary>
public class SkillInfoChild
{
    /// <summary>The fields by number, for generic reads.</summary>
    public enum INFOSTAT
    {
        Active = 0, SpawnPoint = 1, CurrentSpawnPoint = 2, Power = 3, Size = 4, Percent = 5, Count = 6,
        CurrentCount = 7, Duration = 8, Speed = 9, IsSkillRunning = 10, IsSkillRunningSub = 11,
    }

    public int Combine;
    public bool Active;
    public float SpawnPoint;
    public float CurrentSpawnPoint;
    public float Power;
    public float Size;
    public float Percent;
    public float Count;
    public float CurrentCount;
    public float Duration;
    public float Speed;
    public float IsSkillRunning;
    public float IsSkillRunningSub;
    public float Value;

    /// <summary>Built values to 0 and off; with the flag the running values too.</summary>
    public void Clear(bool resetCurrentValue)
    {
        Combine = 0;
        Active = false;
        SpawnPoint = Power = Size = Percent = Count = Duration = Speed = Value = 0;
        if (!resetCurrentValue) return;
        CurrentSpawnPoint = CurrentCount = IsSkillRunning = IsSkillRunningSub = 0;
    }

    public void Init(bool resetCurrentValue) => Clear(resetCurrentValue);

    public void SetActive(float value) => Active = value > 0;

    /// <summary>The field named by the stat; any other stat reads Power.</summary>
    public float Get(INFOSTAT stat) => stat switch
    {
        INFOSTAT.Active => Active ? 1 : 0,
        INFOSTAT.SpawnPoint => SpawnPoint,
        INFOSTAT.CurrentSpawnPoint => CurrentSpawnPoint,
        INFOSTAT.Size => Size,
        INFOSTAT.Percent => Percent,
        INFOSTAT.Count => Count,
        INFOSTAT.CurrentCount => CurrentCount,
        INFOSTAT.Duration => Duration,
        INFOSTAT.Speed => Speed,
        INFOSTAT.IsSkillRunning => IsSkillRunning,
        INFOSTAT.IsSkillRunningSub => IsSkillRunningSub,
        _ => Power,
    };
}
