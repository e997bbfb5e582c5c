using System.Collections;
using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;

namespace Game;

// The world boss's back end: the week's shared boss (ten level totals and the challenge count),
// the player's weekly score, the recent damage lines and the damage graph, read from the rank
// database; every addition goes through "RankTransaction" or "AddGateKeeperDamageText", so that
// players never overwrite each other. Posts time out after 30 s; a faulted read reports false
// (or an empty list) and nothing is retried here.
public partial class ManagerFirebase
{
    public const string GateKeeperRoot = "_SCORE_/_SCORE_EVENT_GATEKEEPER_", GateKeeperGraphRoot = GateKeeperRoot + "/user";
    public const string RankTransactionFunction = "RankTransaction", GateKeeperTextFunction = "AddGateKeeperDamageText";
    public const int GateKeeperTimeoutSec = 30, GateKeeperGraphCount = 30, GateKeeperLevelSlots = 10, GateKeeperPlayTime = 120;
    public const float GateKeeperMinDamage = 100, GateKeeperTextReloadSec = 600;
    /// <summary>The best damage is stored one below the 32-bit top (which reads as no value elsewhere).</summary>
    public const int GateKeeperBestCap = 2_147_483_646;

    /// <summary>Server seconds before which the damage lines are not read again.</summary>
    public float CheckTimeLoadGateKeeperDamageText;

    public string GetPathGateKeeperScore(int week) => GateKeeperRoot + "/" + Num(week);

    /// <summary>The player's weekly entry, where the (grouped) leaderboard reads it.</summary>
    public string GetPathMyScoreGateKeeper(int week) => GateKeeperBoard(week) + "/" + (GetFireBaseId() ?? "") + "/score";

    public string GetPathGateKeeperDamageGraph() => GateKeeperGraphRoot;

    static string GateKeeperBoard(int week) => (GateKeeperGroup() < 1 ? "_SCORE_/_SCORE_EVENT_GATEKEEPER_/" : "_SCORE_/_SCORE_EVENT_GATEKEEPER" + Num(GateKeeperGroup()) + "_/")
        + Num(week) + "/score";

    // ---- the boss state ------------------------------------------------------------------------

    public void LoadGateKeeper(int _weekNum, Action<bool, float[], int> endAction)
    {
        if (RunTask(IE_LoadGateKeeper(_weekNum, endAction)) == null) endAction?.Invoke(false, new float[GateKeeperLevelSlots], 0);
    }

    IEnumerator IE_LoadGateKeeper(int week, Action<bool, float[], int> endAction)
    {
        yield return null;
        var read = Begin(() => GetWithLog(mDatabaseRank.Ref(GetPathGateKeeperScore(week) + "/info"), "IE_LoadGateKeeper"));
        while (!read.IsCompleted) yield return null;
        var hp = new float[GateKeeperLevelSlots];
        int count = 0;
        if (!read.IsCompletedSuccessfully)
        {
            endAction?.Invoke(false, hp, 0);
            yield break;
        }
        var info = read.Result;
        if (info.Exists)
        {
            count = (int)Math.Clamp(GateKeeperNumber(info.Child("count")), 0, int.MaxValue);
            for (int i = 0; i < GateKeeperLevelSlots; i++) hp[i] = (float)GateKeeperNumber(info.Child("hp" + Num(i)));
        }
        endAction?.Invoke(true, hp, count);
    }

    static double GateKeeperNumber(DbSnapshot s) =>
        s.Exists && double.TryParse(Convert.ToString(s.Value, CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture, out double v)
            && double.IsFinite(v) ? v : 0;

    // ---- uploads -------------------------------------------------------------------------------

    /// <summary>
    /// One battle's damage (or a skip's, <paramref name="_enterCount"/> battles of the best): to the
    /// boss level, the damage lines and the weekly score; a single battle above the run's best also
    /// becomes the new best and the player's graph entry. Below 100, or for a tester, nothing is sent.
    /// </summary>
    public void AddGateKeeperDamage(int _gateKeeperLv, float damage, float _currentTotalDamage, int _enterCount, Action<bool, int, float> endAction)
    {
        if (damage < GateKeeperMinDamage || !SaveData.PlayUser()) return;
        RunTask(IE_AddGateKeeperDamage(_gateKeeperLv, _enterCount * damage, _currentTotalDamage, endAction));
        RunTask(IE_AddGateKeeperDamageText(_enterCount * damage));
        bool raw = GetGameOption(GAMEOPTIONKEY.DamageCompression_GateKeeper) == 1;
        double amount = (raw ? damage : (double)Manager.GetCompressionDamageLegacy(damage, -1)) * _enterCount;
        int best = SaveData.GetSaveData(SAVEKEY.EventGateKeeperBestScore);
        // the score moves only through the server's addition; the run's first upload writes the rest of the entry beside it
        RunTask(IE_AddMyScoreGateKeeper(amount, null));
        if (best == 0 && CanSaveProfile())
            RunTask(IE_SaveUserProfile(GetMyProfile(), GateKeeperBoard(TimeWeek) + "/" + (GetFireBaseId() ?? ""), "AddGateKeeperDamage : " + damage, 0,
                new[] { SAVEPROFILE.NoSaveScore }));
        if (_enterCount > 1) return;
        if (Manager.GetDecompressionDamage((long)best) >= damage) return;
        SaveData.SetSaveData(SAVEKEY.EventGateKeeperBestScore, Math.Min(Manager.GetCompressionDamageInt(damage, -1), GateKeeperBestCap), SAVETYPE.DB);
        RunTask(IE_SaveDamageGraphInfo(GetPathGateKeeperDamageGraph() + "/" + (GetFireBaseId() ?? ""), GetUserName() ?? "", Manager.GetTotalPower(), damage,
            GateKeeperPlayTime, null));
        SendLog("World boss highest damage : " + damage, PLACE.EventGateKeeper);
    }

    IEnumerator IE_AddGateKeeperDamage(int lv, float damage, float currentTotal, Action<bool, int, float> endAction)
    {
        yield return null;
        var form = new FnForm().AddField("path", GetPathGateKeeperScore(TimeWeek) + "/info/hp" + Num(lv))
            .AddField("amount", ((long)damage).ToString(CultureInfo.InvariantCulture))
            .AddField("chapter", Manager.GetBestChapter(true));
        JsonElement answer = default;
        yield return GateKeeperPost(RankTransactionFunction, form, "IE_AddGateKeeperDamage", a => answer = a);
        bool ok = IsGateKeeperSuccess(answer);
        float total = answer.ValueKind == JsonValueKind.Object && answer.TryGetProperty("value", out var v) && v.ValueKind == JsonValueKind.Number
            ? (float)v.GetDouble() : currentTotal;
        endAction?.Invoke(ok, lv, total);
    }

    /// <summary>The challenge counter: a few more than the challenges made while the count is small.</summary>
    public void AddGateKeeperChallengeCount(int _currentChallengCount, int count, Action<int> endAction) =>
        RunTask(IE_AddGateKeeperChallengeCount(_currentChallengCount, count, endAction));

    /// <summary>The amount a challenge adds for the count shown: up to 10 count+1..count+2, to 100 count..count+2, above that count.</summary>
    public static int GetGateKeeperChallengeAmount(int shown, int count, Random random) =>
        shown <= 10 ? random.Next(count + 1, count + 3) : shown <= 100 ? random.Next(count, count + 3) : count;

    IEnumerator IE_AddGateKeeperChallengeCount(int shown, int count, Action<int> endAction)
    {
        yield return null;
        var form = new FnForm().AddField("path", GetPathGateKeeperScore(TimeWeek) + "/info/count")
            .AddField("amount", GetGateKeeperChallengeAmount(shown, count, GateKeeperRandom));
        JsonElement answer = default;
        yield return GateKeeperPost(RankTransactionFunction, form, "IE_AddGateKeeperChallengeCount", a => answer = a);
        if (!IsGateKeeperSuccess(answer)) yield break;
        int value = answer.TryGetProperty("value", out var v) && v.ValueKind == JsonValueKind.Number ? (int)Math.Clamp(v.GetDouble(), 0, int.MaxValue) : shown;
        endAction?.Invoke(value);
    }

    /// <summary>The random source of the challenge amounts (tests replace it).</summary>
    public Random GateKeeperRandom = new();

    IEnumerator IE_AddMyScoreGateKeeper(double amount, Action<bool> endAction)
    {
        yield return null;
        var form = new FnForm().AddField("path", GetPathMyScoreGateKeeper(TimeWeek));
        if (GetGameOption(GAMEOPTIONKEY.DamageCompression_GateKeeper) == 1)
            form.AddField("gatekeeperRawScore", 1).AddField("amount", amount.ToString("R", CultureInfo.InvariantCulture));
        else form.AddField("amount", ((long)amount).ToString(CultureInfo.InvariantCulture));
        JsonElement answer = default;
        yield return GateKeeperPost(RankTransactionFunction, form, "IE_AddMyScoreGateKeeper", a => answer = a);
        endAction?.Invoke(IsGateKeeperSuccess(answer));
    }

    // ---- damage lines ----------------------------------------------------------------------------

    /// <summary>Posts the line; its list goes to the lobby's world boss window.</summary>
    IEnumerator IE_AddGateKeeperDamageText(float damage)
    {
        yield return null;
        // plain invariant digits: a culture's separators never reach the server
        var form = new FnForm().AddField("path", GetPathGateKeeperScore(TimeWeek) + "/damagetext").AddField("name", GetUserName() ?? "")
            .AddField("damage", Math.Max(0, Math.Round((double)damage)).ToString("F0", CultureInfo.InvariantCulture));
        JsonElement answer = default;
        yield return GateKeeperPost(GateKeeperTextFunction, form, "IE_AddGateKeeperDamageText", a => answer = a);
        if (!IsGateKeeperSuccess(answer) || !answer.TryGetProperty("items", out var items) || items.ValueKind != JsonValueKind.Array) yield break;
        var list = new List<UserDamageInfo>();
        foreach (var item in items.EnumerateArray())
            if (ParseDamageTextItem(item) is { } line) list.Add(line);
        SC.Instance?.scMainLobby?.scEventGateKeeper?.UpdateDamageText(list);
    }

    /// <summary>One answered line; a bad one is skipped so the rest still reach the window.</summary>
    public static UserDamageInfo ParseDamageTextItem(JsonElement item)
    {
        if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String
            || !item.TryGetProperty("damage", out var d) || d.ValueKind != JsonValueKind.Number) return null;
        var line = new UserDamageInfo { Name = n.GetString() ?? "", Damage = (float)d.GetDouble() };
        if (item.TryGetProperty("timestamp", out var t) && t.ValueKind == JsonValueKind.Number && t.TryGetInt64(out long time))
            line.Time = (int)Math.Clamp(time, int.MinValue, int.MaxValue);
        return line;
    }

    /// <summary>The damage lines may be read again at once (after a read that failed).</summary>
    public void ForgetGateKeeperDamageText() => CheckTimeLoadGateKeeperDamageText = 0;

    public void LoadGateKeeperDamageText(Action<List<UserDamageInfo>> endAction)
    {
        float now = (float)GetTimeSec();
        if (now < CheckTimeLoadGateKeeperDamageText) return;
        CheckTimeLoadGateKeeperDamageText = now + GateKeeperTextReloadSec;
        if (RunTask(IE_LoadGateKeeperDamageText(endAction)) == null) endAction?.Invoke(new List<UserDamageInfo>());
    }

    IEnumerator IE_LoadGateKeeperDamageText(Action<List<UserDamageInfo>> endAction)
    {
        yield return null;
        var read = Begin(() => GetWithLog(mDatabaseRank.Ref(GetPathGateKeeperScore(TimeWeek) + "/damagetext").OrderByChild("timestamp"), "IE_LoadGateKeeperDamageText"));
        while (!read.IsCompleted) yield return null;
        var list = new List<UserDamageInfo>();
        if (read.IsCompletedSuccessfully)
            foreach (var child in read.Result.Children)
                if (ParseDamageGraphInfo(child) is { } line) list.Add(line);
        endAction?.Invoke(list);
    }

    // ---- the player's score ----------------------------------------------------------------------

    public void LoadMyScoreGateKeeper(int week, Action<bool, float> endAction)
    {
        if (RunTask(IE_LoadMyScoreGateKeeper(week, endAction)) == null) endAction?.Invoke(false, 0);
    }

    IEnumerator IE_LoadMyScoreGateKeeper(int week, Action<bool, float> endAction)
    {
        yield return null;
        var read = Begin(() => GetWithLog(mDatabaseRank.Ref(GetPathMyScoreGateKeeper(week)), "IE_LoadMyScoreGateKeeper"));
        while (!read.IsCompleted) yield return null;
        if (!read.IsCompletedSuccessfully) endAction?.Invoke(false, 0);
        else endAction?.Invoke(true, (float)GateKeeperNumber(read.Result));
    }

    // ---- the damage graph ------------------------------------------------------------------------

    public void LoadGateKeeperDamageGraph(int totalPower, Action<bool, List<UserDamageInfo>> endAction)
    {
        if (RunTask(IE_LoadGateKeeperDamageGraph(totalPower, 0, endAction)) == null) endAction?.Invoke(false, null);
    }

    /// <summary>The 30 nearest above and the 30 nearest below the power, without the player; an equal power is listed once.</summary>
    IEnumerator IE_LoadGateKeeperDamageGraph(int totalPower, float delay, Action<bool, List<UserDamageInfo>> endAction)
    {
        yield return WaitRealtime(delay);
        string me = GetUserName() ?? "";
        var above = Begin(() => GetWithLog(mDatabaseRank.Ref(GateKeeperGraphRoot).OrderByChild("totalpower").StartAt(totalPower).LimitToFirst(GateKeeperGraphCount),
            "IE_LoadGateKeeperDamageGraph"));
        while (!above.IsCompleted) yield return null;
        var below = Begin(() => GetWithLog(mDatabaseRank.Ref(GateKeeperGraphRoot).OrderByChild("totalpower").EndAt(totalPower).LimitToLast(GateKeeperGraphCount),
            "IE_LoadGateKeeperDamageGraph"));
        while (!below.IsCompleted) yield return null;
        var list = new List<UserDamageInfo>();
        var seen = new HashSet<string>();
        foreach (var read in new[] { above, below })
        {
            if (!read.IsCompletedSuccessfully) continue;
            foreach (var child in read.Result.Children)
                if (ParseDamageGraphInfo(child) is { } line && line.Name != me && seen.Add(line.Uid)) list.Add(line);
        }
        endAction?.Invoke(list.Count > 0, list.Count > 0 ? list : null);
    }

    /// <summary>A damage line or graph entry: "name" and "damage" present, "timestamp" and "playtime" when there; else none.</summary>
    public static UserDamageInfo ParseDamageGraphInfo(DbSnapshot _dataSnapshot)
    {
        if (_dataSnapshot == null || !_dataSnapshot.Node.IsObject) return null;
        var name = _dataSnapshot.Child("name");
        var damage = _dataSnapshot.Child("damage");
        if (!name.Exists || !damage.Exists) return null;
        var line = new UserDamageInfo { Name = Convert.ToString(name.Value, CultureInfo.InvariantCulture) ?? "", Uid = _dataSnapshot.Key ?? "" };
        if (!float.TryParse(Convert.ToString(damage.Value, CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture, out line.Damage)) return null;
        if (_dataSnapshot.Child("timestamp") is { Exists: true } t)
        {
            if (!long.TryParse(Convert.ToString(t.Value, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out long time)) return null;
            line.Time = (int)Math.Clamp(time, int.MinValue, int.MaxValue);
        }
        if (_dataSnapshot.Child("playtime") is { Exists: true } p)
        {
            string text = (Convert.ToString(p.Value, CultureInfo.InvariantCulture) ?? "").Replace(",", "");
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out line.PlayTime)) return null;
        }
        return line;
    }

    // ---- the post --------------------------------------------------------------------------------

    IEnumerator GateKeeperPost(string function, FnForm form, string tag, Action<JsonElement> end)
    {
        FnAnswer answer = default;
        yield return PostFormAnswer(function, form, a => answer = a, GateKeeperTimeoutSec);
        if (!answer.Ok) EngineLog.Debug("[GateKeeper] " + tag + ": " + answer.Error);
        JsonElement root = default;
        if (answer.Ok)
            try
            {
                using var doc = JsonDocument.Parse(answer.Body ?? "");
                root = doc.RootElement.Clone();
            }
            catch (JsonException) { root = default; }
        end(root);
    }

    static bool IsGateKeeperSuccess(JsonElement answer) =>
        answer.ValueKind == JsonValueKind.Object && TryMember(answer, "success", out long s) && s == 1;
}
