using Engine.Services;

namespace Game;

// Server number until the manager's set-up exists.
public partial class ManagerFirebase
{
    public const string KEY_SERVER = "KEY_SERVER";
    public const string KEY_TIMERIFT = "KEY_TIMERIFT";

    /// <summary>The time-rift server while "KEY_TIMERIFT" is set, else the chosen server.</summary>
    public static int GetServerNum() =>
        KeyValueStore.Shared.GetInt(KEY_TIMERIFT) >= 1 ? UiTimeRift.GetTimeRiftServerNum() : GetOriginalServerNum();

    public static int GetOriginalServerNum() => KeyValueStore.Shared.GetInt(KEY_SERVER);
}
