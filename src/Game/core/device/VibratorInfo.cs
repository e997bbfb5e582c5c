namespace Game;

/// <summary>One vibration setting (milliseconds); the second pair is for the other phone platform.</summary>
public class VibratorInfo
{
    public int Power = 25;
    public long Duration = 100;
    public int PowerIos = 25;
    public long DurationIos = 100;

    public VibratorInfo() { }

    public int GetPower() => Power;
    public long GetDuration() => Duration;
}
