/*
 * Builds the player's public records, writes them and reads some of them back. The starter methods
 * hand coroutines to RunTask. A coroutine starts its database task through Begin, which turns a
 * throw at the start into a failed task, and then polls it frame by frame. Values are collected at
 * different moments: the profile's USER before the coroutine starts, the equipment texts after its
 * delay. Failed saves are not sent again, and failed loads still call back. The skill text is the
 * exception in its path, because its write is started on the back end's worker through one reused
 * job object.
 */
using System.Collections;
using Backend.Database;
using Engine.Diagnostics;

namespace Game;

// The player's public profile record in the rank database, read back as USER lists by the
// leaderboards, and three small public records beside it: the skill-info text, the ghost of a
// finished battle and a damage-graph entry. Saves are fire-and-forget; loads report through
// their callback.
public partial class ManagerFirebase
{
    /// <summary>
    /// Options are passed as an array and may be combined. Without any, the score is written and
    /// the equipment is not: SaveEquipment adds members, NoSaveScore takes one away.
    /// </summary>
    public enum SAVEPROFILE { SaveEquipment = 0, NoSaveScore = 1 }

    /// <summary>
    /// The loader tests only for LimitToFirst, so any other value reads from the end.
    /// </summary>
    public enum FINDTYPE { LimitToFirst = 0, LimitToLast = 1 }

    public const int ProfileLoadLimit = 100;
    /// <summary>Players at this chapter or below publish no profile (outside the time rift).</summary>
    public const int ProfileMinChapter = 4;
    public const string GhostRoot = "_GHOST_";

    /// <summary>
    /// Null until InitDbGhost has run. IE_SaveGhost uses it directly, so it must be started after
    /// that call, as SaveGhost does.
    /// </summary>
    public DbRef DBGhost;
    public bool bInitDbGhost;

    /// <summary>
    /// The nickname as shown: the whole registry name once the player has chosen one, otherwise a
    /// generated temporary name without its "_" part.
    /// </summary>
    public string GetUserName()
    {
        var name = UserName ?? "";
        // Both conditions are needed: a chosen nickname that is not loaded yet still takes the cut
        // below.
        if (SaveData.GetSaveData(SAVEKEY.ChangeNicknameCount) >= 1 && bLoadUserName) return name;
        // "Guest_123" shows as "Guest", a name without "_" is kept whole, and one that starts with
        // "_" becomes empty.
        int cut = name.IndexOf('_');
        return cut < 0 ? name : name[..cut];
    }

    // ---- my profile ---------------------------------------------------------------------

    public USER GetMyProfile()
    {
        var user = new USER { Uid = GetFireBaseId() };
        user.HashUid = GetIdHashCode(user.Uid);
        // A guild name left in GuildName is not published unless bGuildKey is set.
        user.GuildName = bGuildKey ? GuildName ?? "" : "";
        user.Nickname = GetUserName();
        user.Server = GetServerNum();
        user.ProfileImg = SaveData.GetSaveData(SAVEKEY.ProfileImgNum);
        user.ProfileBg = SaveData.GetSaveData(SAVEKEY.ProfileBgNum);
        user.Chapter = SaveData.GetSaveData(SAVEKEY.HighChapter);
        // Read once, so the score and the compressed TOTAL_POWER beside it come from the same
        // value.
        int power = Manager.GetTotalPower();
        user.Score = power;
        user.TotalGem = SaveData.GetSaveData(SAVEKEY.TotalGem);
        user.SetEtcInfo(USER.ETCINFO.RETENTION, Manager.GetPlayAction(SAVEKEY.Action_Login, RESETTIME.None));
        user.SetEtcInfo(USER.ETCINFO.TOTAL_POWER, Manager.GetCompressionDamageInt(power, 1));
        // Costume parts 0 to 5 in order, then the face. BuildGhostRecord lists its values in the
        // same order.
        user.SetCostumeData(CostumeCtl.GetCurrentCostumeNum(0, true), CostumeCtl.GetCurrentCostumeNum(1, true),
            CostumeCtl.GetCurrentCostumeNum(2, true), CostumeCtl.GetCurrentCostumeNum(3, true),
            CostumeCtl.GetCurrentCostumeNum(4, true), CostumeCtl.GetCurrentCostumeNum(5, true), SaveData.GetFaceNum());
        return user;
    }

    /// <summary>
    /// The USER is built here even for a player who may not publish. The test is made inside the
    /// coroutine, which then ends without writing.
    /// </summary>
    public void SaveMyProfile() =>
        RunTask(IE_SaveUserProfile(GetMyProfile(), GetPathUser(-1) + "/" + GetFireBaseId(), "SaveUserProfile", 0, new[] { SAVEPROFILE.SaveEquipment }));

    /// <summary>Whether this player publishes profile records at all.</summary>
    public static bool CanSaveProfile() =>
        SaveData.PlayUser() && (SaveData.GetSaveData(SAVEKEY.HighChapter) > ProfileMinChapter || UiTimeRift.isTimeRift());

    /// <summary>The members a profile save writes (the record's own values, the own player's equipment texts).</summary>
    public static Dictionary<string, object> BuildProfileRecord(USER user, string etcMessage, SAVEPROFILE[] options)
    {
        // Null texts become empty ones. The timestamp is a placeholder that the database replaces
        // with its own time, so the device clock plays no part.
        var record = new Dictionary<string, object>
        {
            ["uid"] = user.Uid ?? "",
            ["timestamp"] = DbServerValue.Timestamp,
            ["nickname"] = user.Nickname ?? "",
            ["guildname"] = user.GuildName ?? "",
            ["version"] = Info.GetVersionValue(Info.AppVersion),
            ["server"] = user.Server,
            ["profileimg"] = user.ProfileImg,
            ["profilebg"] = user.ProfileBg,
            ["chapter"] = user.Chapter,
            ["message"] = etcMessage ?? "",
            ["costume"] = user.CostumeDataText ?? "",
            ["etcinfo"] = user.GetEtcInfoData(),
            ["totalgem"] = user.TotalGem,
        };
        // With null options the score is written and the equipment is not. With SaveEquipment
        // alone both are written, and with NoSaveScore alone neither is.
        if (options == null || !options.Contains(SAVEPROFILE.NoSaveScore)) record["score"] = (double)user.Score;
        // These values come from static calls about the current player, not from the user
        // argument. Passing another player's USER with SaveEquipment would mix two players in one
        // record.
        if (options != null && options.Contains(SAVEPROFILE.SaveEquipment))
        {
            record["equip"] = USER.GetEquipData();
            record["equiplv"] = USER.GetEquipLvData();
            record["rune"] = USER.GetRuneData();
            record["runelv"] = USER.GetRuneSlotLvData();
            record["relic"] = USER.GetRelicData();
            record["power_hp"] = USER.GetPowerAndHpData();
            record["acce"] = USER.GetAccessoriesData();
            record["cooptower"] = UiDungeonCoopTower.GetCode();
            record["cooptowerlv"] = UiMainDungeon.GetDungeonLv((int)ManagerMap.MAPTYPE.DungeonCoopTower);
        }
        return record;
    }

    public IEnumerator IE_SaveUserProfile(USER _user, string _path, string _etcMessage, float _delay, SAVEPROFILE[] _option)
    {
        // Tested before the delay and not again after it.
        if (!CanSaveProfile()) yield break;
        yield return WaitRealtime(_delay);
        // Built after the delay, so the equipment is as it stands now, while the USER's own values
        // are those of the moment it was made.
        var record = BuildProfileRecord(_user, _etcMessage, _option);
        var write = Begin(() => mDatabaseRank.Ref(_path).Update(record));
        while (!write.IsCompleted) yield return null;
        if (!write.IsCompletedSuccessfully) EngineLog.Debug("[Profile] save failed at " + _path);
    }

    // ---- profile lists ------------------------------------------------------------------

    public void LoadUserProfile(RANK _rank, FINDTYPE _findType, string _path, float _delay,
        Action<RANK, bool, bool, List<USER>> _endAction, Action _endAction2) =>
        RunTask(IE_LoadUserProfile(_rank, _findType, _path, _delay, _endAction, _endAction2));

    /// <summary>
    /// Up to 100 profile records, the first or last by key. An unreadable record ends the reading
    /// there: the records before it are kept and reported.
    /// </summary>
    public IEnumerator IE_LoadUserProfile(RANK _rank, FINDTYPE _findType, string _path, float _delay,
        Action<RANK, bool, bool, List<USER>> _endAction, Action _endAction2)
    {
        yield return WaitRealtime(_delay);
        // The query is built inside the delegate too, so a database that is not ready gives a
        // failed task here instead of ending the coroutine before its callbacks.
        var read = Begin(() =>
        {
            var query = mDatabaseRank.Ref(_path);
            return GetWithLog(_findType == FINDTYPE.LimitToFirst ? query.LimitToFirst(ProfileLoadLimit) : query.LimitToLast(ProfileLoadLimit),
                "IE_LoadUserProfile " + _rank);
        });
        while (!read.IsCompleted) yield return null;
        var list = new List<USER>();
        if (read.IsCompletedSuccessfully && read.Result.ChildCount > 0)
        {
            // Only the race ranking, and only while IsRaceLeague holds, asks the parser to include
            // zero entries.
            bool includeZero = _rank == RANK.DungeonRace && IsRaceLeague;
            // The parser adds to the list as it goes, so the records before a bad one survive the
            // throw. Only FormatException is caught here.
            try { ParseUserList(read.Result, list, includeZero); }
            catch (FormatException e) { EngineLog.Warn("[Profile] unreadable record in " + _path + ": " + e.Message); }
        }
        // Both flags have the same value: at least one record was read. A failed read and an empty
        // path look alike to the caller, who gets false and an empty list. The second callback
        // follows in either case.
        _endAction?.Invoke(_rank, list.Count > 0, list.Count > 0, list);
        _endAction2?.Invoke();
    }

    // ---- skill info -----------------------------------------------------------------------

    public static string GetTableUserSkillInfo(int _server) =>
        _server == 0 ? "_USERSKILLINFO_" : "_USERSKILLINFO" + Num(_server) + "_";

    /// <summary>
    /// Saves the whole profile as well, at once. The delay holds back only the skill text.
    /// </summary>
    public void SaveUserSkillInfo(string _data, float _delay)
    {
        SaveMyProfile();
        RunTask(IE_SaveUserSkillInfo(GetFireBaseId(), _data, _delay));
    }

    public IEnumerator IE_SaveUserSkillInfo(string _uid, string _data, float _delay)
    {
        yield return WaitRealtime(_delay);
        // One job object serves all saves. From filling it to taking its task there is no yield,
        // so another save that starts while this one polls can refill it without disturbing this
        // one.
        var job = _skillInfoWrite ??= new SkillInfoWrite(this);
        job.Uid = _uid;
        job.Data = _data;
        // The inputs are cleared as soon as Run returns, even after a throw, so the job must have
        // finished with them by then.
        try { BackendWorker.Run(job); }
        finally { job.Uid = job.Data = null; }
        // Taken into a local before the first yield, because the next save overwrites the job's
        // field.
        var write = job.Write;
        job.Write = null;
        while (!write.IsCompleted) yield return null;
    }

    // The write is made and handed to the database on the back end's worker while the frame
    // waits: its update, its path and the database's own copy allocate there.
    sealed class SkillInfoWrite(ManagerFirebase m) : Engine.Core.WorkerHandOff.IJob
    {
        /// <summary>
        /// Inputs, set by the coroutine before the job is run. Write below is the result it
        /// collects afterwards.
        /// </summary>
        public string Uid, Data;
        public Task Write;

        /// <summary>
        /// The uid is the key within the server's table, so the update names this player's entry
        /// alone. Begin hands a failed start back as a failed task, so Write is still set and the
        /// polling loop has something to wait on.
        /// </summary>
        public void Run()
        {
            var values = new Dictionary<string, object> { [Uid] = Data ?? "" };
            Write = Begin(() => m.mDatabaseRank.Ref(GetTableUserSkillInfo(GetServerNum())).Update(values));
        }
    }

    SkillInfoWrite _skillInfoWrite;

    public void LoadUserSkillInfo(string _uid, float _delay, Action<bool, string> _endAction, int server = -1) =>
        RunTask(IE_LoadUserSkillInfo(_uid, _delay, _endAction, server));

    /// <summary>true and the text; true and "" for a player without one; false and "" when the read fails.</summary>
    public IEnumerator IE_LoadUserSkillInfo(string _uid, float _delay, Action<bool, string> _endAction, int server)
    {
        // A negative server means the current one. It is settled before the delay, so a server
        // change during the wait does not redirect the read.
        if (server < 0) server = GetServerNum();
        yield return WaitRealtime(_delay);
        var read = Begin(() => GetWithLog(mDatabaseRank.Ref(GetTableUserSkillInfo(server)).Child(_uid), "IE_LoadUserSkillInfo"));
        while (!read.IsCompleted) yield return null;
        if (!read.IsCompletedSuccessfully)
        {
            _endAction?.Invoke(false, "");
            yield break;
        }
        _endAction?.Invoke(true, read.Result.Exists ? read.Result.Node.ToString() : "");
    }

    // ---- ghost ----------------------------------------------------------------------------

    public void InitDbGhost()
    {
        // Repeated calls keep the first reference, so SaveGhost can call this each time.
        if (bInitDbGhost) return;
        DBGhost = mDatabaseDefault.Ref(GhostRoot);
        bInitDbGhost = true;
    }

    /// <summary>Only players who have chosen a nickname leave ghosts.</summary>
    public void SaveGhost(ManagerMap.MAPTYPE _mapType, int _chapter, bool _win, int _score)
    {
        if (SaveData.GetSaveData(SAVEKEY.ChangeNicknameCount) <= 0) return;
        InitDbGhost();
        RunTask(IE_SaveGhost(_mapType, _chapter, _win, _score));
    }

    /// <summary>
    /// Packs the look as seven numbers (six costume parts, then the face) and the battle as three:
    /// map type, 1 or 0 for the win, score. A reader has to decode them by position, so the order
    /// must not change.
    /// </summary>
    public Dictionary<string, object> BuildGhostRecord(ManagerMap.MAPTYPE _mapType, bool _win, int _score)
    {
        var look = new List<int>();
        for (int part = 0; part < 6; part++) look.Add(CostumeCtl.GetCurrentCostumeNum(part, true));
        look.Add(SaveData.GetFaceNum());
        return new Dictionary<string, object>
        {
            ["name"] = GetUserName(),
            ["time"] = GetTimeSec(),
            ["costume"] = Ghost.EncodeValues(look),
            ["map"] = Ghost.EncodeValues(new List<int> { (int)_mapType, _win ? 1 : 0, _score }),
        };
    }

    public IEnumerator IE_SaveGhost(ManagerMap.MAPTYPE _mapType, int _chapter, bool _win, int _score)
    {
        yield return null;
        var record = BuildGhostRecord(_mapType, _win, _score);
        // Push makes a new child under the chapter, so ghosts of the same chapter add up instead
        // of replacing each other.
        var write = Begin(() => DBGhost.Child(Num(_chapter)).Push(record));
        while (!write.IsCompleted) yield return null;
    }

    // ---- damage graph -------------------------------------------------------------------

    /// <summary>Writes one damage-graph entry; the callback is never called.</summary>
    public IEnumerator IE_SaveDamageGraphInfo(string _path, string _userName, int totalPower, double _damage, float _playTime,
        Action<bool> _endAction)
    {
        yield return null;
        // The play time is stored as text in whole seconds. Math.Round takes halves to the even
        // number, so 2.5 gives 2 and 3.5 gives 4.
        var values = new Dictionary<string, object>
        {
            ["totalpower"] = totalPower,
            ["damage"] = _damage,
            ["name"] = _userName ?? "",
            ["playtime"] = Info.GetTextComma((int)Math.Round(_playTime), 0),
        };
        var write = Begin(() => mDatabaseRank.Ref(_path).Update(values));
        while (!write.IsCompleted) yield return null;
    }
}
