using System.Globalization;

namespace Game;

// The guild facts other records carry: whether the player has a guild, and the per-server user
// roots that profiles and guild member lists share.
public partial class ManagerFirebase
{
    public bool bGuildKey;

    /// <summary>
    /// The user root of a server: in the time rift the rift's root whatever the argument; otherwise
    /// "_USER_" for server 0 and "_USER" + server + "_" for others (a negative server: the current one).
    /// </summary>
    public static string GetPathUser(int server)
    {
        if (UiTimeRift.isTimeRift()) return "_USER_TIMERIFT_/" + UiTimeRift.GetTimeRiftServerNum().ToString(CultureInfo.InvariantCulture);
        if (server < 0) server = GetServerNum();
        return server == 0 ? "_USER_" : "_USER" + server.ToString(CultureInfo.InvariantCulture) + "_";
    }
}
