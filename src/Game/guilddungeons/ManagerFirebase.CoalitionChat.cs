using System.Globalization;
using Engine.Diagnostics;

namespace Game;

// The coalition siege's context as the guild chat needs it. The siege's weekly contexts come with the
// coalition siege; until then no week has one, so the coalition room is never reached.
public partial class ManagerFirebase
{
    /// <summary>Completes with whether the week's coalition context is ready; none is yet, so false (logged).</summary>
    public void EnsureCoalitionContext(int week, Action<bool> completed)
    {
        EngineLog.Debug("[GuildDungeon] coalition context of week " + week + " not available yet");
        completed?.Invoke(false);
    }

    /// <summary>The coalition room of a week without a context: the siege's rank node of the server group, the player's server.</summary>
    public static string GetPathCoalitionSiegeChat(int week)
    {
        var inv = CultureInfo.InvariantCulture;
        return "_RANK_/_DUNGEON_COALITIONSIEGE_/" + ExcelData.GetServerGroup().ToString(inv) + "/" + week.ToString(inv) + "/CHAT/" + GetServerNum().ToString(inv);
    }
}
