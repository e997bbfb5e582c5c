using System.Collections;
using System.Globalization;
using Backend.Database;
using Engine.Diagnostics;
using Engine.Services;

namespace Game;

// The monster arena on the rankings' side: the player's record in the week's pool (the server
// writes it from the stored battle pet), the rival
// loads from that pool (or the substitute pool), the weekly score (moved by the back end's
// "AddScore" only) and the score entry's profile.
public partial class ManagerFirebase
{
    public const string MonsterBattleScoreRoot = "_SCORE_/_SCORE_MONSTERBATTLE_", MonsterBattleDummyPool = MonsterBattleScoreRoot + "/DummyUser/user";
    /// <summary>Records asked for above and below the score: the count clamped to this range.</summary>
    public const int MonsterBattleLoadMin = 10, MonsterBattleLoadMax = 30;
    /// <summary>Seconds a full list (more than five) is kept before a load reads again.</summary>
    public const int MonsterBattleKeepSeconds = 300;
    public const float MonsterBattleLoadDelay = 0.5f;

    /// <summary>The loaded rival records; the arena takes its rivals out of it.</summary>
    public readonly List<InfoMonsterBattleUser> ListMonsterBattleUser = new();

    /// <summary>A rival load is under way.</summary>
    public bool isLoadMonsterBattleUserState;
    /// <summary>Server seconds before which a list of more than five rivals is not loaded again.</summary>
    public float CheckTimeLoadMonsterBattleUser;
    readonly List<Action<bool>> _monsterBattleWaiting = new();

    public bool isLoadMonsterBattleUser() => isLoadMonsterBattleUserState;

    /// <summary>The arena's root of a week ("_SCORE_/_SCORE_MONSTERBATTLE_/week"); the root alone for a week below 0.</summary>
    public static string GetPathMonsterBattleUser(int week) =>
        week < 0 ? MonsterBattleScoreRoot : MonsterBattleScoreRoot + "/" + week.ToString(CultureInfo.InvariantCulture);

    /// <summary>The week's arena records, one per user id.</summary>
    static string MonsterBattleUsers(int week) => GetPathMonsterBattleUser(week) + "/user";

    /// <summary>
    /// Fills the shared list with up to n records of at least the score and n below it (n the count
    /// clamped to 10-30), the player's own left out, then answers whether the read below the score
    /// succeeded. A list of more than five answers at once while a load runs or within 300 s of the
    /// last; with five or fewer every call loads (one asked for while a load runs hears that one's
    /// answer). Without the rank database the answer is a failure.
    /// </summary>
    public void LoadMonsterBattleUser(int count, int score, bool dummyPool, Action<bool> endAction)
    {
        int now = GetTimeSec();
        if (ListMonsterBattleUser.Count > 5 && (isLoadMonsterBattleUserState || CheckTimeLoadMonsterBattleUser > now))
        {
            endAction?.Invoke(true);
            return;
        }
        if (isLoadMonsterBattleUserState)
        {
            if (endAction != null) _monsterBattleWaiting.Add(endAction);
            return;
        }
        // a lobby that skipped the database set-up (the developer scenes) has no pool to read
        if (mDatabaseRank == null)
        {
            endAction?.Invoke(false);
            return;
        }
        if (endAction != null) _monsterBattleWaiting.Add(endAction);
        isLoadMonsterBattleUserState = true;
        CheckTimeLoadMonsterBattleUser = now + MonsterBattleKeepSeconds;
        if (RunTask(IE_LoadMonsterBattleUser(Math.Clamp(count, MonsterBattleLoadMin, MonsterBattleLoadMax), score, dummyPool)) == null) EndMonsterBattleLoad(false);
    }

    IEnumerator IE_LoadMonsterBattleUser(int n, int score, bool dummyPool)
    {
        yield return WaitRealtime(MonsterBattleLoadDelay);
        string path = dummyPool ? MonsterBattleDummyPool : MonsterBattleUsers(TimeWeek);
        var above = Begin(() => GetWithLog(mDatabaseRank.Ref(path).OrderByChild("Score").StartAt(score).LimitToFirst(n), "IE_LoadMonsterBattleUser"));
        while (!above.IsCompleted) yield return null;
        var below = Begin(() => GetWithLog(mDatabaseRank.Ref(path).OrderByChild("Score").EndAt(score - 1).LimitToLast(n), "IE_LoadMonsterBattleUser"));
        while (!below.IsCompleted) yield return null;
        // what read A missed is only fewer rivals; read B's failure is the answer
        bool ok = below.IsCompletedSuccessfully;
        if (!above.IsCompletedSuccessfully || !ok)
            EngineLog.Warn("[MonsterBattle] rival read failed at " + path + ": " + (above.Exception ?? below.Exception)?.GetBaseException().Message);
        var list = new List<InfoMonsterBattleUser>();
        string own = GetFireBaseId() ?? "";
        foreach (var read in new[] { above, below })
        {
            if (!read.IsCompletedSuccessfully || read.Result == null) continue;
            foreach (var child in read.Result.Children)
            {
                if (child.Key == own || list.Exists(r => r.Uid == child.Key)) continue;
                if (InfoMonsterBattleUser.FromPeer(ReadMonsterBattleUser(child.Node), child.Key) is { } rival) list.Add(rival);
            }
        }
        ListMonsterBattleUser.Clear();
        ListMonsterBattleUser.AddRange(list);
        EngineLog.Info($"[MonsterBattle] {list.Count} rival(s) loaded from {(dummyPool ? "the substitute pool" : "week " + TimeWeek)}");
        EndMonsterBattleLoad(ok);
    }

    /// <summary>A pool record as stored (its lists are objects keyed "0", "1", ...); null when it is not a record.</summary>
    public static InfoMonsterBattleUser ReadMonsterBattleUser(DbNode node)
    {
        if (node == null || !node.IsObject || node.Child("MonsterKey").Kind != DbNodeKind.Number) return null;
        static int Int(DbNode n) => n.Kind == DbNodeKind.Number ? (int)Math.Clamp(n.AsLong, int.MinValue, int.MaxValue) : 0;
        static List<int> Ints(DbNode n, int count)
        {
            var list = new List<int>();
            for (int i = 0; i < count; i++) list.Add(Int(n.Child(i.ToString(CultureInfo.InvariantCulture))));
            return list;
        }
        var name = node.Child("UserName");
        return new InfoMonsterBattleUser
        {
            MonsterKey = Int(node.Child("MonsterKey")), Score = Int(node.Child("Score")), Server = Int(node.Child("Server")),
            UserName = name.Kind == DbNodeKind.Text ? name.AsText : "",
            StatValue = Ints(node.Child("StatValue"), InfoMonsterBattleUser.STATCOUNT),
            Costume = Ints(node.Child("Costume"), InfoMonsterBattleUser.COSTUMECOUNT),
        };
    }

    void EndMonsterBattleLoad(bool ok)
    {
        isLoadMonsterBattleUserState = false;
        var waiting = _monsterBattleWaiting.ToArray();
        _monsterBattleWaiting.Clear();
        foreach (var end in waiting) end(ok);
    }

    /// <summary>Forgets the loads' clocks (a new session, the tests).</summary>
    public void ResetMonsterBattleLoads()
    {
        ListMonsterBattleUser.Clear();
        isLoadMonsterBattleUserState = false;
        CheckTimeLoadMonsterBattleUser = 0;
        _monsterBattleWaiting.Clear();
    }

    /// <summary>The player's snapshot as the pool holds it; null without a battle pet.</summary>
    public InfoMonsterBattleUser GetMyMonsterBattleUser()
    {
        int slot = UiEventMonsterBattle.GetBattlePetSlot(), key = UiEventMonsterBattle.GetMyMonsterKey();
        if (slot < 0 || key < 0) return null;
        var me = new InfoMonsterBattleUser { UserName = GetUserName(), MonsterKey = key, Uid = GetFireBaseId() ?? "", Score = UiEventMonsterBattle.GetWinCount() };
        for (int t = 0; t < InfoMonsterBattleUser.STATCOUNT; t++) me.StatValue.Add(UiEventMonsterBattle.GetPetStatValue((MonsterBattle.MB_ACTION)t, slot));
        for (int t = 0; t < InfoMonsterBattleUser.COSTUMECOUNT; t++) me.Costume.Add(CostumeCtl.GetCurrentCostumeNum(t, true));
        return me;
    }

    public const string SaveMonsterBattleUserFunction = "SaveMonsterBattleUser";
    public const int SaveMonsterBattleUserTimeoutSec = 10;

    /// <summary>
    /// Asks the server to write the player's record into the week's pool, when a battle pet is chosen:
    /// the server takes the pet and its stats from the stored state, the device sends only the name
    /// and the costume shown beside it.
    /// </summary>
    public void SaveMonsterBattleMy()
    {
        var me = GetMyMonsterBattleUser();
        if (me == null || mDatabaseRank == null) return;
        var form = new FnForm().AddField("server", GetServerNum()).AddField("uid", me.Uid).AddField("name", me.UserName ?? "")
            .AddField("costume", System.Text.Json.JsonSerializer.Serialize(me.Costume)).AddField("version", Info.GetVersionToString(Info.AppVersion));
        RunTask(PostFormAnswer(SaveMonsterBattleUserFunction, form, a =>
        {
            if (!a.Ok || !IsSuccess(a.Body)) EngineLog.Debug("[MonsterBattle] the pool record was not written: " + (a.Error ?? a.Body));
        }, SaveMonsterBattleUserTimeoutSec));
    }

    /// <summary>Seconds an arena score waits for the results' commit before it is sent anyway.</summary>
    public const float MonsterBattleScoreWaitSec = 10;

    /// <summary>
    /// Asks the back end to add the amount to the arena entry at the path; endAction(success, the entry's
    /// score). No read first: the back end keeps the arena's score from the first fight on. The request
    /// waits for the secondary-table commit in flight (the fight's results, started right after the
    /// score), since the back end adds no more than the stored results granted.
    /// </summary>
    public IEnumerator IE_AddScoreMonsterBattle(string path, int amount, float delay, Action<bool, float> endAction)
    {
        yield return WaitRealtime(delay);
        yield return null;
        float waited = 0;
        while (isUploadEtc() && waited < MonsterBattleScoreWaitSec)
        {
            yield return null;
            waited += FrameDelta;
        }
        yield return IE_PostAddScore(path, amount, endAction);
    }

    /// <summary>The player's profile in this week's score entry; the score itself is the back end's.</summary>
    public void SaveMonsterBattleFirstProfile() =>
        RunTask(IE_SaveUserProfile(GetMyProfile(), UiEventMonsterBattle.GetPathScore(TimeWeek).TrimStart('/') + "/score/" + GetFireBaseId(), "시작", 0,
            new[] { SAVEPROFILE.NoSaveScore }));
}
