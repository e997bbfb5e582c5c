using System.Collections;
using System.Globalization;

namespace Game;

// The guild side of the guild dungeons: tearing down their listeners when membership ends, the parse
// of one coop slot, and last week's entry flag. The listeners themselves come with the guild dungeons.
public partial class ManagerFirebase
{
    public bool bChildAddHandlerGuildDungeon, bChildAddHandlerGuildDungeonCoalitionSiege;
    /// <summary>The coop slots' listener and the coalition map's, attached by the guild dungeons.</summary>
    public DbListener _guildDungeonListener, _coalitionMapListener;
    public DbRef _coalitionMapSubscription;
    public object _coalitionSubscribedContext;

    public void DisconnectGuildDungeon(string guildKey)
    {
        if (guildKey == null || guildKey.Length < 6) return;
        bChildAddHandlerGuildDungeon = false;
        InitDbGuild();
        _guildDungeonListener?.Stop();
        _guildDungeonListener = null;
        ListChatInfo.Clear();
    }

    public void DisconnectGuildDungeonCoalitionSiege(string guildKey)
    {
        bChildAddHandlerGuildDungeonCoalitionSiege = false;
        if (_coalitionMapSubscription != null) _coalitionMapListener?.Stop();
        _coalitionMapListener = null;
        _coalitionMapSubscription = null;
        _coalitionSubscribedContext = null;
    }

    /// <summary>One coop slot; a node that is not a record or a value that does not parse throws to the caller.</summary>
    public static GuildDungeon ParseGuildDungeonCoop(DbSnapshot s)
    {
        if (s == null || !s.Node.IsObject) throw new FormatException("a coop slot must be a record");
        int Int(string key) => s.Child(key).Exists
            ? int.Parse(GuildText(s.Child(key)), NumberStyles.Integer, CultureInfo.InvariantCulture) : 0;
        string Text(string key) => s.Child(key).Exists ? GuildText(s.Child(key)) : "0";
        return new GuildDungeon
        {
            KeyNum = int.Parse(s.Key ?? "", NumberStyles.Integer, CultureInfo.InvariantCulture),
            CompleteUser = Text("complete_user"),
            isBattle = Int("isbattle") > 0,
            BattleUser = Text("battle_user"),
            EndTime = Int("time_enter"),
            WeekNum = Int("time_playweek"),
            DungeonLv = Int("dungeon_lv"),
            DungeonNum = Int("dungeon_num"),
            CompleteCount = Int("complete"),
        };
    }

    /// <summary>Whether the player entered the guild dungeon last week: a stored "enter" of exactly 1.</summary>
    public void ExistsGuildDungeon_Enter(Action<bool> end) => RunTask(IE_ExistsGuildDungeon_Enter(end));

    IEnumerator IE_ExistsGuildDungeon_Enter(Action<bool> end)
    {
        InitDbGuild();
        if (GuildKey == null || GuildKey.Length <= 5) { end?.Invoke(false); yield break; }
        string week = (TimeWeek - 1).ToString(CultureInfo.InvariantCulture);
        var read = Begin(() => GetWithLog(GuildRef("_LIST_/" + GuildKey + "/_DUNGEON_ENTER_/" + week + "/" + MyGuildId + "/enter"), "IE_ExistsGuildDungeon_Enter"));
        while (!read.IsCompleted) yield return null;
        end?.Invoke(read.IsCompletedSuccessfully && read.Result.Exists && GuildText(read.Result) == "1");
    }
}
