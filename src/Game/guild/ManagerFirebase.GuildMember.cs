using System.Collections;
using Engine.Diagnostics;

namespace Game;

// Members and join requests: the member records, the player's own request, and the three membership
// functions. The server checks each of them (who may write a member record, who may remove one, the
// lock after leaving); the client only reports what it answered.
public partial class ManagerFirebase
{
    public List<GuildMember> ListGuildMember = new();
    public List<GuildMember> ListGuildWaitPeople = new();
    public START_END LoadGuildMemberState = START_END.None;

    public START_END isLoadGuildMember() => LoadGuildMemberState;

    /// <summary>Writes a member record (the founder's own, or the master's for an accepted player).</summary>
    public void AddGuildMember(string uid, string guildKey, string userName, int lv, int chapter, int hardMode, int totalPower,
        float delay, int time, int dungeonEnterCount, Action<bool> end)
    {
        var record = new Dictionary<string, object>
        {
            ["name"] = userName ?? "", ["lv"] = lv, ["chapter"] = chapter, ["hardmode"] = hardMode, ["totalpower"] = totalPower,
            ["rank"] = -1, ["time"] = time, ["uidhashcode"] = GetIdHashCode(uid), ["uid"] = uid,
            ["dungeon_week"] = TimeWeek, ["dungeon_entercount"] = dungeonEnterCount,
            // the accepting player's own tower, as the member's next connect-time save replaces it
            ["cooptower"] = UiDungeonCoopTower.GetCode() ?? "",
            ["cooptowerlv"] = UiMainDungeon.GetDungeonLv((int)ManagerMap.MAPTYPE.DungeonCoopTower),
        };
        RunTask(IE_Write(() => GuildRef("_LIST_/" + guildKey + "/_MEMBERS_/" + uid).Update(record), delay, end));
    }

    /// <summary>The player's own record values, written by the connect-time save and the join request.</summary>
    public Dictionary<string, object> GetMyMemberInfo() => new()
    {
        ["time"] = GetTimeSec(),
        ["totalpower"] = Manager.GetTotalPower(),
        ["chapter"] = Manager.GetBestChapter(true),
        ["hardmode"] = SaveData.GetSaveData(SAVEKEY.HighChapter_HardMode),
        ["name"] = GetUserName() ?? "",
        ["profile"] = SaveData.GetSaveData(SAVEKEY.ProfileImgNum),
        ["profilebg"] = SaveData.GetSaveData(SAVEKEY.ProfileBgNum),
        ["dungeon_week"] = TimeWeek,
        ["dungeon_entercount"] = SaveData.GetSaveData(SAVEKEY.CheckNumGuildDungeonEnterCount),
        ["cooptower"] = UiDungeonCoopTower.GetCode() ?? "",
        ["cooptowerlv"] = UiMainDungeon.GetDungeonLv((int)ManagerMap.MAPTYPE.DungeonCoopTower),
    };

    /// <summary>One member or request child; null when a value does not parse.</summary>
    public static GuildMember ParseGuildMember(DbSnapshot s)
    {
        if (s == null || !s.Exists) return null;
        var m = new GuildMember { Uid = s.Key ?? "", Name = GuildText(s.Child("name")), IdNum = GuildText(s.Child("idnum")), CoopTowerCode = GuildText(s.Child("cooptower")) };
        bool ok = TryGuildInt(s, "time", 0, out m.Time) & TryGuildInt(s, "totalpower", 0, out m.TotalPower)
            & TryGuildInt(s, "chapter", 0, out m.Chapter) & TryGuildInt(s, "hardmode", 0, out m.HardMode)
            & TryGuildInt(s, "uidhashcode", 0, out m.UidHashCode) & TryGuildInt(s, "profile", 0, out m.ProfileNum)
            & TryGuildInt(s, "profilebg", 0, out m.ProfileBgNum) & TryGuildInt(s, "dungeon_week", 0, out m.Dungeon_Week)
            & TryGuildInt(s, "dungeon_entercount", 0, out m.Dungeon_EnterCount) & TryGuildInt(s, "cooptowerlv", 0, out m.CoopTowerLv);
        if (!ok) return null;
        if (m.Dungeon_Week != TimeWeek) m.Dungeon_EnterCount = 0;
        return m;
    }

    /// <summary>Loads the members ordered by chapter into <see cref="ListGuildMember"/>; a duplicate keeps the later one.</summary>
    public void LoadGuildMember(string guildKey, float delay, Action<bool> end) => RunTask(IE_LoadGuildMember(guildKey, delay, end));

    IEnumerator IE_LoadGuildMember(string guildKey, float delay, Action<bool> end)
    {
        LoadGuildMemberState = START_END.Start;
        yield return WaitRealtime(delay);
        var read = Begin(() => GetWithLog(GuildRef("_LIST_/" + guildKey + "/_MEMBERS_").OrderByChild("chapter"), "IE_LoadGuildMember"));
        while (!read.IsCompleted) yield return null;
        var list = new List<GuildMember>();
        if (read.IsCompletedSuccessfully)
            foreach (var child in read.Result.Children)
            {
                var m = ParseGuildMember(child);
                if (m == null) continue;
                int at = list.FindIndex(x => x.UidHashCode == m.UidHashCode && x.Uid == m.Uid);
                if (at >= 0) list[at] = m;
                else list.Add(m);
            }
        ListGuildMember.Clear();
        ListGuildMember.AddRange(list);
        end?.Invoke(read.IsCompletedSuccessfully);
        LoadGuildMemberState = START_END.End;
    }

    /// <summary>Reads the player's own member record of a guild: (read, exists); a failed read is (false, false).</summary>
    public void LoadGuildMyMember(string guildKey, Action<bool, bool> end) => RunTask(IE_LoadGuildMyMember(guildKey, end));

    IEnumerator IE_LoadGuildMyMember(string guildKey, Action<bool, bool> end)
    {
        if (guildKey == null || guildKey.Length <= 5) { end?.Invoke(false, false); yield break; }
        var read = Begin(() => GetWithLog(GuildRef("_LIST_/" + guildKey + "/_MEMBERS_/" + MyGuildId + "/uidhashcode"), "IE_LoadGuildMyMember"));
        while (!read.IsCompleted) yield return null;
        end?.Invoke(read.IsCompletedSuccessfully, read.IsCompletedSuccessfully && read.Result.Exists);
    }

    /// <summary>
    /// Writes an accepted player's member record from its own request: its name, power (also as "lv"),
    /// chapters, profile and request time. The co-op tower is the accepting player's own, as every
    /// member record this client writes; the member's next connect-time save puts its own there.
    /// </summary>
    public void AddGuildMember(string guildKey, GuildMember request, Action<bool> end)
    {
        var record = new Dictionary<string, object>
        {
            ["name"] = request.Name ?? "", ["lv"] = request.TotalPower, ["chapter"] = request.Chapter, ["hardmode"] = request.HardMode,
            ["totalpower"] = request.TotalPower, ["rank"] = -1, ["time"] = request.Time, ["uidhashcode"] = GetIdHashCode(request.Uid),
            ["uid"] = request.Uid, ["profile"] = request.ProfileNum, ["profilebg"] = request.ProfileBgNum,
            ["dungeon_week"] = TimeWeek, ["dungeon_entercount"] = 0,
            ["cooptower"] = UiDungeonCoopTower.GetCode() ?? "",
            ["cooptowerlv"] = UiMainDungeon.GetDungeonLv((int)ManagerMap.MAPTYPE.DungeonCoopTower),
        };
        RunTask(IE_Write(() => GuildRef("_LIST_/" + guildKey + "/_MEMBERS_/" + request.Uid).Update(record), 0, end));
    }

    /// <summary>Forgets the player's guild locally (its listeners detached), without a lock.</summary>
    public void DropGuildKey(string guildKey)
    {
        if (GuildKey != guildKey) return;
        DisconnectGuildDungeon(guildKey);
        DisconnectGuildDungeonCoalitionSiege(guildKey);
        DisconnectMy(guildKey);
        DisconnectChat(guildKey);
        DisconnectChat_Coalition();
        GuildKey = "";
        bGuildKey = false;
    }

    /// <summary>Files the player's request: its "wait" and the guild's "_WAIT_" record, together; then watches it.</summary>
    public void AddGuildWait(string guildKey, string uid, string name, int lv, int stage, float delay, Action<bool> end) =>
        RunTask(IE_AddGuildWait(guildKey, uid, delay, end));

    IEnumerator IE_AddGuildWait(string guildKey, string uid, float delay, Action<bool> end)
    {
        yield return WaitRealtime(delay);
        var mine = Begin(() => GuildRef(GetPathUser(-1) + "/" + uid).Update(new Dictionary<string, object> { ["wait"] = guildKey, ["waittime"] = GetTimeSec() }));
        var theirs = Begin(() => GuildRef("_LIST_/" + guildKey + "/_WAIT_/" + uid).Update(GetMyMemberInfo()));
        while (!mine.IsCompleted || !theirs.IsCompleted) yield return null;
        bool ok = mine.IsCompletedSuccessfully && theirs.IsCompletedSuccessfully;
        if (ok) ConnectMyWait();
        end?.Invoke(ok);
    }

    /// <summary>Loads the requests of the player's own guild (members only: the server refuses others).</summary>
    public void LoadGuildWait_AllPeople(Action<bool> end) => RunTask(IE_LoadGuildWait_AllPeople(end));

    IEnumerator IE_LoadGuildWait_AllPeople(Action<bool> end)
    {
        InitDbGuild();
        if (GuildKey == null || GuildKey.Length <= 5) { end?.Invoke(false); yield break; }
        var read = Begin(() => GetWithLog(GuildRef("_LIST_/" + GuildKey + "/_WAIT_"), "IE_LoadGuildWait_AllPeople"));
        while (!read.IsCompleted) yield return null;
        // each load replaces the list whole, so two loads at once never add the requests twice
        var list = new List<GuildMember>();
        if (read.IsCompletedSuccessfully)
            foreach (var child in read.Result.Children)
            {
                var m = ParseGuildMember(child);
                if (m != null) list.Add(m);
            }
        ListGuildWaitPeople.Clear();
        ListGuildWaitPeople.AddRange(list);
        end?.Invoke(read.IsCompletedSuccessfully);
    }

    /// <summary>Removes "wait" of a user record ("waittime" stays).</summary>
    public void DelGuildWait_My(string uid, Action<bool> end) =>
        RunTask(IE_Write(() => GuildRef(GetPathUser(-1) + "/" + uid + "/wait").Remove(), 0, end));

    /// <summary>Reads the user record and, when it names a pending request, cancels it both ways.</summary>
    public void DelGuildWait(string uid, Action<bool> end) => RunTask(IE_DelGuildWait(uid, end));

    IEnumerator IE_DelGuildWait(string uid, Action<bool> end)
    {
        var read = Begin(() => GetWithLog(GuildRef(GetPathUser(-1) + "/" + uid), "IE_DelGuildWait"));
        while (!read.IsCompleted) yield return null;
        if (!read.IsCompletedSuccessfully) { end?.Invoke(false); yield break; }
        string wait = GuildText(read.Result.Child("wait"));
        if (wait.Length > 5)
        {
            DelGuildWait_My(uid, null);
            DelGuildWait(wait, uid, null);
        }
        end?.Invoke(true);
    }

    public void DelGuildWait(string guildKey, string uid, Action<bool> end)
    {
        var form = new FnForm().AddField("uid", uid).AddField("guildkey", guildKey).AddField("server", GetServerNum());
        RunTask(IE_GuildFn("DelGuildWaitV2", form, "DelGuildWait", _ => { }, end));
    }

    public void JoinGuild(string guildKey, string uid, Action<bool> end)
    {
        var form = new FnForm().AddField("uid", uid).AddField("guildkey", guildKey).AddField("name", GetUserName() ?? "")
            .AddField("totalpower", Manager.GetTotalPower()).AddField("chapter", Manager.GetBestChapter(true))
            .AddField("rank", GetMyRankNum(RANK.Chapter)).AddField("time", GetTimeSec())
            .AddField("uidhashcode", GetGuildFireBaseIdHashCode()).AddField("server", GetServerNum());
        RunTask(IE_GuildFn("JoinGuildV2", form, "JoinGuild", _ =>
        {
            GuildKey = guildKey;
            bGuildKey = true;
        }, end));
    }

    /// <summary>
    /// Leaves (the player's own identity) or expels (the master, for another member). The server sets the
    /// stored lock itself (3600 s leaving, 86,400 s expelled); the "locktime" field only tells it the
    /// caller's view. Locally only the player's own departure changes anything.
    /// </summary>
    public void DelGuildKey(string guildKey, string uid, int addLockTime, Action<bool> end)
    {
        int until = GetTimeSec() + addLockTime;
        var form = new FnForm().AddField("uid", uid).AddField("guildkey", guildKey).AddField("deviceid", GetDeviceId())
            .AddField("locktime", until).AddField("weak", TimeWeek).AddField("server", GetServerNum());
        RunTask(IE_GuildFn("DelGuildMemberV2", form, "DelGuildKey", _ =>
        {
            if (uid != MyGuildId) return;
            GuildKey = "";
            bGuildKey = false;
            LockTimeGuild = GetTimeSec() + addLockTime;
        }, end));
    }

    /// <summary>
    /// The guild function posts: authorised, no time-out of their own; the answer counted under
    /// "IE_" + the name, parsed on the next frame; success "1" applies its effect and calls back true.
    /// </summary>
    IEnumerator IE_GuildFn(string fnName, FnForm form, string routine, Action<string> onSuccess, Action<bool> end, int successCode = 1)
    {
        yield return null;
        string answer = null;
        yield return IE_PostFn(fnName, form, routine, true, a => answer = a);
        yield return null;
        if (ReadAnswerInt(answer, "success") == successCode)
        {
            onSuccess(answer);
            end?.Invoke(true);
            yield break;
        }
        EngineLog.Debug("[Guild] " + fnName + " refused: " + (answer ?? "no answer"));
        end?.Invoke(false);
    }
}
