using Engine.Services;

namespace Game;

/// <summary>Device vibration behind the player's switch "KEY_VIBRATOR" (1 on, also when missing; 0 off).</summary>
public static class Vibrator
{
    /// <summary>How many vibrations passed the switch.</summary>
    public static int RequestCount { get; private set; }

    // The device's own strength: the power argument has no effect, as on phones.
    const int DefaultAmplitude = 255;

    public static void SetActive(int state) => KeyValueStore.Shared.SetInt("KEY_VIBRATOR", state);

    public static bool IsActive() => KeyValueStore.Shared.GetInt("KEY_VIBRATOR", 1) != 0;

    public static void VibrateOnce(VibratorInfo info)
    {
        if (info == null || info.Power < 1 || info.Duration <= 0) return;
        VibrateOnce(info.Power, info.Duration);
    }

    public static void VibrateOnce(int power, long duration)
    {
        if (!IsActive()) return;
        RequestCount++;
        Device.Vibrate(DefaultAmplitude, duration);
    }
}
