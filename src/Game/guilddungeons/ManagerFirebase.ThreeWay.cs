using System.Collections;
using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;

namespace Game;

// The three-way battle on the back-end manager: the request task of "GuildThreeWayBattle" with its
// token, retries and time-outs, and the action capture of days 0-3. Every transaction captures the
// counted resources it touches before it runs; once the server accepted it, what was spent (key 114:
// what was gained) is posted to "GuildThreeWayBattleAction" under a new action id. Nothing here ever
// changes a transaction's values or its outcome, and nothing is kept on the device.
public partial class ManagerFirebase
{
    public const string ThreeWayFunctionName = "GuildThreeWayBattle", ThreeWayActionFunctionName = "GuildThreeWayBattleAction";
    public const int ThreeWayTimeoutSec = 30, ThreeWayActionTries = 3;
    public const string ThreeWayLoginRequired = "Login required";
    public const string ThreeWayTokenFailure = "인증 토큰 확인 실패 또는 시간 초과", ThreeWayBadAnswer = "서버 응답 형식 오류";
    const string ActionTag = "[ThreeWayAction] ";

    /// <summary>The counted resources: energy, item keys, dungeon keys and the arena's spawn key; 114 counts when gained.</summary>
    public static bool IsThreeWayResource(int key) => Backend.Rules.ThreeWayRules.IsResource(key);

    /// <summary>The signed-in user's ID token; without a signed-in user a task that fails with "Login required".</summary>
    public Task<string> GetThreeWayIdToken()
    {
        if ((FU ?? Clients?.Auth?.CurrentUser) == null || Clients?.Auth == null) return Task.FromException<string>(new InvalidOperationException(ThreeWayLoginRequired));
        try { return Clients.Auth.GetIdTokenAsync(false); }
        catch (Exception e) { return Task.FromException<string>(e); }
    }

    /// <summary>Waits for the ID token once per frame, at most 30 s of real time; null when it failed, was cancelled or did not come.</summary>
    IEnumerator AwaitThreeWayToken(Action<string> result)
    {
        var token = GetThreeWayIdToken();
        float waited = 0;
        while (!token.IsCompleted && waited < ThreeWayTimeoutSec)
        {
            yield return null;
            waited += FrameDelta;
        }
        result(token.IsCompletedSuccessfully && !string.IsNullOrEmpty(token.Result) ? token.Result : null);
    }

    // ---- the request task ----------------------------------------------------------------------

    /// <summary>The tries of an action: the given number when 1 or more, else 1 for "context" and 3 for the others.</summary>
    public static int ThreeWayAttempts(string action, int maxAttempts) => maxAttempts >= 1 ? maxAttempts : action == "context" ? 1 : 3;

    /// <summary>The form: "action", "idtoken", "server" unless the fields carry their own, then the fields in their order.</summary>
    public static FnForm BuildThreeWayForm(string action, string idToken, int server, IEnumerable<KeyValuePair<string, string>> fields)
    {
        var form = new FnForm().AddField("action", action).AddField("idtoken", idToken);
        var list = fields?.ToList() ?? new List<KeyValuePair<string, string>>();
        if (!list.Any(f => f.Key == "server")) form.AddField("server", server);
        foreach (var (k, v) in list) form.AddField(k, v);
        return form;
    }

    /// <summary>The reason of a final failure: "HTTP " + status + " / " + the server's error, else the transfer's, else the format text.</summary>
    public static string ThreeWayFailureReason(long status, ThreeWayContext answer, string transferError)
    {
        string why = !string.IsNullOrEmpty(answer?.error) ? answer.error : !string.IsNullOrEmpty(transferError) ? transferError : ThreeWayBadAnswer;
        return "HTTP " + status.ToString(CultureInfo.InvariantCulture) + " / " + why;
    }

    /// <summary>
    /// One action of "GuildThreeWayBattle": calls back exactly once, with the answer when it was
    /// accepted ("success" 1), else with null after <paramref name="failed"/> heard the reason. A 4xx
    /// status is final; other failures are tried again 1 s, then 2 s later, up to the action's tries.
    /// </summary>
    public IEnumerator IE_ThreeWayRequest(string action, IEnumerable<KeyValuePair<string, string>> fields, Action<ThreeWayContext> completed,
        bool quiet, int maxAttempts, Action<string> failed)
    {
        string token = null;
        yield return AwaitThreeWayToken(t => token = t);
        if (token == null)
        {
            failed?.Invoke(ThreeWayTokenFailure);
            if (!quiet) EngineLog.Warn("[ThreeWay] 인증 정보를 확인할 수 없습니다.");
            completed?.Invoke(null);
            yield break;
        }
        var form = BuildThreeWayForm(action, token, GetServerNum(), fields);
        int attempts = ThreeWayAttempts(action, maxAttempts);
        for (int attempt = 0; ; attempt++)
        {
            FnAnswer answer = default;
            yield return PostFormAnswer(ThreeWayFunctionName, form, a => answer = a, ThreeWayTimeoutSec);
            var context = ThreeWayContext.Parse(answer.Body);
            if (answer.Ok && context != null && context.success == 1)
            {
                completed?.Invoke(context);
                yield break;
            }
            bool refused = answer.Status is >= 400 and <= 499;
            if (!refused && attempt < attempts - 1)
            {
                yield return WaitRealtime(attempt + 1);
                continue;
            }
            string reason = ThreeWayFailureReason(answer.Status, context, answer.Error);
            failed?.Invoke(reason);
            if (!quiet) EngineLog.Warn("[ThreeWay] " + reason[(reason.IndexOf(" / ", StringComparison.Ordinal) + 3)..]);
            completed?.Invoke(null);
            yield break;
        }
    }

    // ---- the action capture ----------------------------------------------------------------------

    /// <summary>What one transaction touched of the counted resources, taken before it ran.</summary>
    public sealed class ThreeWayActionSnapshot
    {
        public string Uid;
        public string Guild;
        public string ActionId;
        public int Server;
        public int Week;
        /// <summary>Day of the week at capture, 0 to 3.</summary>
        public int Day;
        /// <summary>Capture time, Unix milliseconds (UTC).</summary>
        public long At;
        /// <summary>The amounts have been worked out (at most once).</summary>
        public bool Submitted;
        /// <summary>Entry name: the key's number, or its property path when the change set names table paths.</summary>
        public Dictionary<string, int> Keys = new();
        public Dictionary<string, long> Before = new();
    }

    public static int ThreeWayDayOfWeek(int day) => (day % 7 + 7) % 7;

    /// <summary>"_PROPERTY_/uid/server/key": where an entry of a change set with table paths must live to count.</summary>
    string ThreeWayPropertyPath(int key) =>
        PATH_PROPERTY + "/" + GetFireBaseId() + "/" + GetServerNum().ToString(CultureInfo.InvariantCulture) + "/" + key.ToString(CultureInfo.InvariantCulture);

    /// <summary>The snapshot of a transaction about to run, or null when it counts nothing. Never throws.</summary>
    public ThreeWayActionSnapshot CaptureThreeWayAction(SAVE_CALCULATOR calculator, List<int> priceKeys, List<int> addKeys, List<int> addValues,
        List<string> pricePaths = null, List<string> addPaths = null)
    {
        try
        {
            return CreateThreeWayActionSnapshot(calculator, priceKeys, addKeys, addValues, pricePaths, addPaths);
        }
        catch (Exception e)
        {
            EngineLog.Warn(ActionTag + e.Message);
            return null;
        }
    }

    ThreeWayActionSnapshot CreateThreeWayActionSnapshot(SAVE_CALCULATOR calculator, List<int> priceKeys, List<int> addKeys, List<int> addValues,
        List<string> pricePaths, List<string> addPaths)
    {
        int day = ThreeWayDayOfWeek(TimeDay);
        if (UiGuildDungeon.GetDungeonType() != UiGuildDungeon.TYPE.ThreeWayBattle || string.IsNullOrEmpty(GuildKey) || day > 3) return null;
        var s = new ThreeWayActionSnapshot
        {
            Uid = GetFireBaseId(), Guild = GuildKey, Server = GetServerNum(), Week = TimeWeek, Day = day,
            At = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), ActionId = Guid.NewGuid().ToString("N"),
        };
        if (calculator == SAVE_CALCULATOR.moreThan && priceKeys != null)
            for (int i = 0; i < priceKeys.Count; i++)
                if (priceKeys[i] != Backend.Rules.ThreeWayRules.GoldDungeonKey) CaptureKey(s, priceKeys[i], PathAt(pricePaths, i));
        if (addKeys != null)
            for (int i = 0; i < addKeys.Count; i++)
            {
                int value = addValues != null && i < addValues.Count ? addValues[i] : 0;
                bool counts = addKeys[i] == Backend.Rules.ThreeWayRules.GoldDungeonKey ? value > 0 : value < 0;
                if (counts) CaptureKey(s, addKeys[i], PathAt(addPaths, i));
            }
        return s;
    }

    static string PathAt(List<string> paths, int i) => paths != null && i < paths.Count ? paths[i] : null;

    void CaptureKey(ThreeWayActionSnapshot s, int key, string path)
    {
        if (!IsThreeWayResource(key)) return;
        string name;
        if (path == null) name = key.ToString(CultureInfo.InvariantCulture);
        else
        {
            name = GetPathSaveData(path, key).TrimStart('/');
            if (name != ThreeWayPropertyPath(key)) return;
        }
        if (s.Keys.ContainsKey(name)) return;
        s.Keys[name] = key;
        s.Before[name] = path == null || path == PATH_DATA ? SaveData.GetSaveData(key) : SaveDataEtc.Get(path, key);
    }

    /// <summary>
    /// Works out what an accepted transaction spent of the snapshot's resources from the server's
    /// answer and posts it. Nothing for no snapshot, one already worked out, an answer that is not a
    /// success ("success" "1", 1 or true) or is a duplicate, or a player, server or guild changed since.
    /// </summary>
    public void SubmitThreeWayAction(object snapshot, string responseJson)
    {
        if (snapshot is not ThreeWayActionSnapshot s || s.Submitted) return;
        try
        {
            using var doc = JsonDocument.Parse(responseJson ?? "");
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return;
            if (!root.TryGetProperty("success", out var ok) || !ThreeWayJson.Truth(ok)) return;
            if (root.TryGetProperty("duplicate", out var dup) && dup.ValueKind == JsonValueKind.True) return;
            if (s.Uid != GetFireBaseId() || s.Server != GetServerNum() || s.Guild != GuildKey) return;
            var spent = new SortedDictionary<string, long>(StringComparer.Ordinal);
            foreach (var (name, before) in s.Before)
            {
                if (!root.TryGetProperty(name, out var v) || !TryLong(v, out long after) || after < 0 || before < 0) continue;
                int key = s.Keys[name];
                long amount = key == Backend.Rules.ThreeWayRules.GoldDungeonKey ? after - before : before - after;
                if (amount >= 1 && amount <= int.MaxValue) spent[key.ToString(CultureInfo.InvariantCulture)] = amount;
            }
            s.Submitted = true;
            if (spent.Count > 0) RunTask(SendThreeWayAction(s, JsonSerializer.Serialize(spent)));
        }
        catch (Exception e)
        {
            EngineLog.Warn(ActionTag + e.Message);
        }
    }

    static bool TryLong(JsonElement v, out long value)
    {
        value = 0;
        return v.ValueKind switch
        {
            JsonValueKind.Number => v.TryGetInt64(out value),
            JsonValueKind.String => long.TryParse(v.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value),
            _ => false,
        };
    }

    /// <summary>The form of "GuildThreeWayBattleAction".</summary>
    public static FnForm BuildThreeWayActionForm(ThreeWayActionSnapshot s, string idToken, string spent) => new FnForm()
        .AddField("idtoken", idToken).AddField("server", s.Server).AddField("week", s.Week).AddField("day", s.Day)
        .AddField("guild", s.Guild).AddField("at", s.At).AddField("actionId", s.ActionId).AddField("spent", spent);

    /// <summary>Posts an action's amounts, up to 3 tries; dropped silently once the player, server, week or day moved on.</summary>
    public IEnumerator SendThreeWayAction(ThreeWayActionSnapshot snapshot, string spent)
    {
        for (int attempt = 0; attempt < ThreeWayActionTries; attempt++)
        {
            if (snapshot.Uid != GetFireBaseId() || snapshot.Server != GetServerNum() || snapshot.Week != TimeWeek || snapshot.Day != ThreeWayDayOfWeek(TimeDay))
                yield break;
            string token = null;
            yield return AwaitThreeWayToken(t => token = t);
            if (token == null) yield break;
            FnAnswer answer = default;
            yield return PostFormAnswer(ThreeWayActionFunctionName, BuildThreeWayActionForm(snapshot, token, spent), a => answer = a, ThreeWayTimeoutSec);
            if (answer.Ok) yield break;
            if (answer.Status is >= 400 and <= 499)
            {
                EngineLog.Warn(ActionTag + "행동 점수 요청 거부: " + answer.Body);
                yield break;
            }
            yield return WaitRealtime(attempt + 1);
        }
        EngineLog.Warn(ActionTag + "행동 점수 전송을 완료하지 못했습니다.");
    }
}
