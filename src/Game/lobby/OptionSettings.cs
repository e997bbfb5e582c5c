using Engine.Services;

namespace Game;

/// <summary>
/// The options window's rules apart from its controls: the stored values and what a press makes
/// of them. Every setting lives in the local key-value store and is never sent to the back end.
/// </summary>
public static class OptionSettings
{
    public const string KEY_VIBRATOR = "KEY_VIBRATOR", KEY_DAMAGETEXT = Unit.KeyDamageText,
        KEY_IGNORE_CHECK_CHANGESKILL = UiSelectSkill.KEY_IGNORE_CHECK_CHANGESKILL, KEY_PRESET_OPTION = UiPresetBtn.KEY_PRESET_OPTION;
    public const int VolumeMax = 10, VolumeFallback = 10;

    static KeyValueStore Store => KeyValueStore.Shared;

    /// <summary>A two-state option (fallback 1) flipped: 0 becomes 1, anything else 0.</summary>
    public static int Toggle(string key)
    {
        int value = Store.GetInt(key, 1) == 0 ? 1 : 0;
        Store.SetInt(key, value);
        return value;
    }

    /// <summary>A two-state option shows "on" only at exactly 1.</summary>
    public static bool IsOn(string key) => Store.GetInt(key, 1) == 1;

    /// <summary>Control 0 is minus, any other plus; the level stays within 0..10.</summary>
    public static int StepVolume(string key, int control)
    {
        int level = Math.Clamp(Store.GetInt(key, VolumeFallback) + (control == 0 ? -1 : 1), 0, VolumeMax);
        Store.SetInt(key, level);
        return level;
    }

    public static int Volume(string key) => Store.GetInt(key, VolumeFallback);

    /// <summary>
    /// The world view's render size and colour grading of a graphics level on a display of W x H:
    /// 0 is half size without grading, 1 three quarters with it, anything else full size with it.
    /// </summary>
    public static (int Width, int Height, bool Grading) Resolution(int level, int width, int height) => level switch
    {
        1 => ((int)(width * 0.75), (int)(height * 0.75), true),
        0 => ((int)(width * 0.5), (int)(height * 0.5), false),
        _ => (width, height, true),
    };

    /// <summary>
    /// The options entry's red dot: a guest who has not set a first nickname (key 39 below 1) has
    /// one; otherwise it is the profile window's.
    /// </summary>
    public static bool GetAlarm(LOGINTYPE login, int tutoFirstLogin, Func<bool> profileAlarm) =>
        (tutoFirstLogin < 1 && login == LOGINTYPE.Guest) || profileAlarm();

    public const int ServerLockSeconds = 300;
    public const string KEY_LOCKTIME_CHANGESERVER = "KEY_LOCKTIME_CHANGESERVER";

    public enum ServerPick { Nothing, Locked, Ask }

    /// <summary>
    /// A server picked in the list: the current one does nothing; within the lock a text says so;
    /// otherwise the lock is stored (before the confirmation) and the change is asked.
    /// </summary>
    public static ServerPick PickServer(int server, int current, int now)
    {
        if (server == current) return ServerPick.Nothing;
        if (Store.HasKey(KEY_LOCKTIME_CHANGESERVER) && now < Store.GetInt(KEY_LOCKTIME_CHANGESERVER)) return ServerPick.Locked;
        Store.SetInt(KEY_LOCKTIME_CHANGESERVER, now + ServerLockSeconds);
        return ServerPick.Ask;
    }

    /// <summary>
    /// Local keys a logout or an account deletion keeps: the purchase records, so a purchase that is
    /// still pending is granted at the next start instead of being lost.
    /// </summary>
    public static readonly string[] KeptPrefixes = { ManagerPurchase.KeyPendingPurchase, ManagerPurchase.KeyDone, ManagerPurchase.KeyPurchaseLogKey };

    /// <summary>Deletes every local key but the kept ones, and writes the store at once.</summary>
    public static void WipeLocalKeys()
    {
        var store = Store;
        foreach (var key in store.Keys())
            if (!KeptPrefixes.Any(p => key.StartsWith(p, StringComparison.Ordinal))) store.DeleteKey(key);
        store.Save();
    }
}
