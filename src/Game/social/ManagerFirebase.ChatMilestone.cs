using System.Collections;
using System.Globalization;
using Backend.Database;
using Engine.Diagnostics;

namespace Game;

// Generated chat lines written on the player's behalf ("uidhashcode" 11): a milestone line for
// every 50 levels of four leaderboards (server and guild rooms) and the co-op help request (world,
// server and guild rooms). Each line's key names the player and the occasion and is written only
// when nothing is there, so a repeat cannot post twice. A help request counts once a server day and
// five times a 30-day season; when no room took it the day's count is given back.
public partial class ManagerFirebase
{
    public const int CoopHelpPerSeason = 5;

    static readonly Dictionary<RANK, int> MilestoneTextByRank = new()
    {
        [RANK.Chapter] = 1436, [RANK.HardMode] = 1437, [RANK.DungeonFire] = 1438, [RANK.DungeonWater] = 1439,
    };

    public bool SendingCoopHelp { get; private set; }

    /// <summary>The milestone text of a leaderboard, or 0 when it has none.</summary>
    public static int MilestoneText(RANK rank) => MilestoneTextByRank.GetValueOrDefault(rank);

    public static string MilestoneKey(int server, string identity, int textNum, int level) =>
        "milestone_" + server.ToString(CultureInfo.InvariantCulture) + "_" + identity + "_" +
        textNum.ToString(CultureInfo.InvariantCulture) + "_" + level.ToString(CultureInfo.InvariantCulture);

    public static string CoopHelpKey(int server, string identity, int season, int day) =>
        "coophelp_" + server.ToString(CultureInfo.InvariantCulture) + "_" + identity + "_" +
        season.ToString(CultureInfo.InvariantCulture) + "_" + day.ToString(CultureInfo.InvariantCulture);

    string GuildRoomPath => GuildRoot + "/_LIST_/" + GuildKey + "/_CHAT_";

    /// <summary>Posts the milestone line of a level that is a multiple of 50 on a leaderboard with a milestone text.</summary>
    public IEnumerator SendChatMilestone(RANK rank, int level)
    {
        int textNum = MilestoneText(rank);
        if (level <= 0 || level % 50 != 0 || textNum == 0 || mDatabaseGuild == null) yield break;
        InitDbGuild();
        int server = GetServerNum();
        string identity = GetGuildFireBaseId(true);
        bool guild = bGuildKey;
        string key = MilestoneKey(server, identity, textNum, level);
        string talk = TextLocalization.GetLocalizationText(textNum)
            .Replace("{0}", UiChatBar.Plain(GetUserName())).Replace("{1}", level.ToString(CultureInfo.InvariantCulture));
        var record = GeneratedLine(identity, server, talk);
        record["guildname"] = guild ? GuildName ?? "" : "";
        record["milestoneText"] = textNum;
        record["milestoneLevel"] = level;

        var writes = new List<Task> { SendServerMilestone(server, key, record) };
        if (guild) writes.Add(StoreChatMilestone(mDatabaseGuild.Ref(GuildRoomPath + "/" + key), record));
        var all = Task.WhenAll(writes);
        while (!all.IsCompleted) yield return null;
        if (!all.IsCompletedSuccessfully) EngineLog.Warn("Chat milestone failed: " + (all.Exception?.InnerException ?? all.Exception)?.Message);
    }

    Dictionary<string, object> GeneratedLine(string identity, int server, string talk) => new()
    {
        ["uid"] = identity, ["username"] = GetUserName() ?? "", ["server"] = server, ["talk"] = talk, ["time"] = GetTimeSec(),
        ["profile"] = SaveData.GetSaveData(SAVEKEY.ProfileImgNum), ["profilebg"] = SaveData.GetSaveData(SAVEKEY.ProfileBgNum),
        ["uidhashcode"] = ChatSystemHash, ["notify"] = ChatNoNotify,
    };

    /// <summary>One generated line into the server room of a server; a failure is logged, never passed on.</summary>
    public async Task SendServerMilestone(int server, string id, Dictionary<string, object> values)
    {
        try
        {
            int group = await ReadChatGroup("_SERVER_", server, "Missing server chat mapping: " + server.ToString(CultureInfo.InvariantCulture)).ConfigureAwait(false);
            await StoreChatMilestone(mDatabaseGuild.Ref(ChatRoot + "/_SERVER_/" + group.ToString(CultureInfo.InvariantCulture) + "/" + id), values).ConfigureAwait(false);
        }
        catch (Exception e) { EngineLog.Warn("Server milestone failed: " + e.Message); }
    }

    async Task<int> ReadChatGroup(string kind, int server, string missing)
    {
        var node = await mDatabaseDefault.Ref(ChatGroupPath + "/" + kind + "/" + server.ToString(CultureInfo.InvariantCulture)).Get().ConfigureAwait(false);
        if (!node.Exists || !int.TryParse(GuildText(node), NumberStyles.Integer, CultureInfo.InvariantCulture, out int group) || group < 0)
            throw new InvalidOperationException(missing);
        return group;
    }

    /// <summary>Writes the values where nothing is yet; a line already there is left as it is. Failures pass to the caller.</summary>
    public static async Task StoreChatMilestone(DbRef reference, Dictionary<string, object> values)
    {
        var result = await reference.Transact(current => current.Exists ? DbTxDecision.Abort() : DbTxDecision.Commit(values)).ConfigureAwait(false);
        if (result.Error != null) throw result.Error;
    }

    /// <summary>What the help button may do now: the season's requests left and whether one can go today.</summary>
    public (int Remaining, bool CanSend) CoopHelpState()
    {
        bool open = ExcelData.GetOpenContent(OPENCONTENT.dungeon_cooptower);
        int season = GetTimeDay30();
        int used;
        if (open && season > 0 && season != SaveData.GetSaveData(SAVEKEY.CoopTowerHelpRequestSeason))
        {
            SaveData.SetSaveData(SAVEKEY.CoopTowerHelpRequestCount, 0, SAVETYPE.DB);
            SaveData.SetSaveData(SAVEKEY.CoopTowerHelpRequestDay, 0, SAVETYPE.DB);
            SaveData.SetSaveData(SAVEKEY.CoopTowerHelpRequestSeason, season, SAVETYPE.DB);
            used = 0;
        }
        else used = SaveData.GetSaveData(SAVEKEY.CoopTowerHelpRequestSeason) == season ? SaveData.GetSaveData(SAVEKEY.CoopTowerHelpRequestCount) : 0;
        int remaining = Math.Clamp(CoopHelpPerSeason - used, 0, CoopHelpPerSeason);
        int day = GetTimeDay();
        bool can = open && !SendingCoopHelp && remaining >= 1 && day >= 1 && SaveData.GetSaveData(SAVEKEY.CoopTowerHelpRequestDay) != day;
        return (remaining, can);
    }

    /// <summary>One co-op help request: checked, counted, written to the rooms, given back when no room took it.</summary>
    public IEnumerator SendCoopHelpRequest()
    {
        if (SendingCoopHelp || !ExcelData.GetOpenContent(OPENCONTENT.dungeon_cooptower) || mDatabaseGuild == null) yield break;
        int day = GetTimeDay(), season = day / 30;
        if (day < 1 || season <= 0) yield break;
        int count = 0, previousDay = 0;
        if (SaveData.GetSaveData(SAVEKEY.CoopTowerHelpRequestSeason) == season)
        {
            count = SaveData.GetSaveData(SAVEKEY.CoopTowerHelpRequestCount);
            previousDay = SaveData.GetSaveData(SAVEKEY.CoopTowerHelpRequestDay);
            if (count > CoopHelpPerSeason - 1) yield break;
        }
        if (previousDay == day) yield break;
        string code = UiDungeonCoopTower.GetOwnCode();
        if (!IsValidCoopHelpCode(code))
        {
            UiDungeonCoopTower.GetCreateCoopTowerCode();
            yield break;
        }

        string identity = GetGuildFireBaseId(true);
        int server = GetServerNum();
        bool delivered = false;
        SendingCoopHelp = true;
        SaveData.SetSaveData(SAVEKEY.CoopTowerHelpRequestSeason, season, SAVETYPE.DB);
        SaveData.SetSaveData(SAVEKEY.CoopTowerHelpRequestDay, day, SAVETYPE.DB);
        SaveData.SetSaveData(SAVEKEY.CoopTowerHelpRequestCount, count + 1, SAVETYPE.DB);
        try
        {
            InitDbGuild();
            string key = CoopHelpKey(server, identity, season, day);
            string text = TextLocalization.GetLocalizationText(TextCoopHelp);
            var record = GeneratedLine(identity, server, text.Contains("{0}") ? text.Replace("{0}", "[" + code + "]") : text);
            record["coopCode"] = code;
            record["coopSeason"] = season;
            var writes = new List<Task<bool>>
            {
                SendCoopHelpChannel("_WORLD_", server, key, record, null),
                SendCoopHelpChannel("_SERVER_", server, key, record, null),
            };
            if (bGuildKey) writes.Add(SendCoopHelpChannel(null, server, key, record, mDatabaseGuild.Ref(GuildRoomPath)));
            var all = Task.WhenAll(writes);
            while (!all.IsCompleted) yield return null;
            if (all.IsCompletedSuccessfully) delivered = all.Result.Any(ok => ok);
            else EngineLog.Warn("Coop help request failed: " + (all.Exception?.InnerException ?? all.Exception)?.Message);
        }
        finally
        {
            if (!delivered && identity == GetGuildFireBaseId(true) && server == GetServerNum()
                && SaveData.GetSaveData(SAVEKEY.CoopTowerHelpRequestSeason) == season && SaveData.GetSaveData(SAVEKEY.CoopTowerHelpRequestDay) == day)
            {
                SaveData.SetSaveData(SAVEKEY.CoopTowerHelpRequestDay, previousDay, SAVETYPE.DB);
                SaveData.SetSaveData(SAVEKEY.CoopTowerHelpRequestCount, count, SAVETYPE.DB);
            }
            SendingCoopHelp = false;
        }
    }

    /// <summary>One co-op help line into one room (the kind's group room of the server, or the given room); true when written.</summary>
    public async Task<bool> SendCoopHelpChannel(string kind, int server, string id, Dictionary<string, object> values, DbRef room)
    {
        try
        {
            if (room == null)
            {
                int group = await ReadChatGroup(kind, server, "Missing chat group: " + kind + "/" + server.ToString(CultureInfo.InvariantCulture)).ConfigureAwait(false);
                room = mDatabaseGuild.Ref(ChatRoot + "/" + kind + "/" + group.ToString(CultureInfo.InvariantCulture));
            }
            await StoreChatMilestone(room.Child(id), values).ConfigureAwait(false);
            return true;
        }
        catch (Exception e)
        {
            EngineLog.Warn("Coop help channel failed: " + e.Message);
            return false;
        }
    }
}
