/*
 * Loads the coalition siege's map scores, follows them live and sends the legacy attack. A load
 * ensures the week's context, then turns the map node into one score list per map;
 * ConnectGuildDungeonCoalitionSiege listens to the same node and passes each changed map to the
 * window. Both paths use ReadCoalitionScores, which also refreshes the attack counts behind the
 * context's damage bonus. The cached context object ties them together: a read or event that finds
 * another one in its place is dropped. Legacy weeks also have a bonus list by server.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;

namespace Game;

// The coalition siege's six maps in the guild database, in both forms: below the week's root when team
// assignment is on ("<root>/MAP/<map>/scores|attacks/<team>"), else below the group's rank node
// ("_RANK_/_DUNGEON_COALITIONSIEGE_/<group>/<week>/MAP/<map>/<server>"). Only server functions write
// them; the client loads them, follows them live and sends the legacy attack.
public partial class ManagerFirebase
{
    public const string FnGuildTransactionCoalitionSiege = "GuildTransaction-CoalitionSiege";
    /// <summary>
    /// Maps are numbered 0 to 5, and a legacy week reads the scores of servers 0 to 9.
    /// </summary>
    public const int CoalitionMaps = 6, CoalitionLegacyTeams = 10;
    const float CoalitionReadSeconds = 30;

    static string CoalitionLegacyRoot(int week) =>
        "_RANK_/_DUNGEON_COALITIONSIEGE_/" + Inv(ExcelData.GetServerGroup()) + "/" + Inv(week);

    /// <summary>
    /// Null stands for a legacy week and also for a context not loaded yet. The path methods then
    /// return legacy paths, so ensure the context before building a path.
    /// </summary>
    CoalitionSiegeContext CoalitionV2(int week) => GetCoalitionContext(week) is { enabled: true } c ? c : null;

    public string GetPathCoalitionSiegeMap(int week) =>
        CoalitionV2(week) is { } c ? c.root + "/MAP" : CoalitionLegacyRoot(week) + "/MAP";

    /// <summary>
    /// The bonus node is kept per week only, outside the group's and the teams' roots, so this path
    /// needs no context.
    /// </summary>
    public static string GetPathCoalitionSiegeDamageMulplier(int week) =>
        "_RANK_/_DUNGEON_COALITIONSIEGE_/_DAMAGEMULTIPLIER_/" + Inv(week);

    public string GetPathCoalitionSiegeDamageText(int map) =>
        CoalitionV2(TimeWeek) is { } c ? c.root + "/USER/" + Inv(map) : CoalitionLegacyRoot(TimeWeek) + "/USER/" + Inv(map);

    /// <summary>
    /// The server matters only in legacy weeks; with team assignment one node under the root serves
    /// the whole week.
    /// </summary>
    public string GetPathCoalitionSiegeRank(int server, int week) =>
        CoalitionV2(week) is { } c ? c.root + "/TOTALUSER" : CoalitionLegacyRoot(week) + "/TOTALUSER/" + Inv(server);

    public string GetPathCoalitionSiegeGuildScore(int week) =>
        CoalitionV2(week) is { } c ? c.root + "/GUILDSCORE" : CoalitionLegacyRoot(week) + "/GUILDSCORE";

    static int TeamCountOf(CoalitionSiegeContext c) => c is { enabled: true } ? c.teamCount : CoalitionLegacyTeams;

    /// <summary>
    /// Accepts only the exact spelling of a map number. NumberStyles.None refuses signs and spaces,
    /// so the result cannot be negative, and the last comparison refuses leading zeros: "5" passes,
    /// "05" and "6" do not.
    /// </summary>
    static bool TryMapKey(string key, out int map) =>
        int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out map) && map < CoalitionMaps && key == Inv(map);

    // ---- loading ---------------------------------------------------------------------------------

    public void LoadCoalitionSiegeMap(int week, Action<bool, Dictionary<int, List<float>>> endAction) =>
        RunTask(IE_LoadCoalitionSiegeMap(week, endAction));

    IEnumerator IE_LoadCoalitionSiegeMap(int week, Action<bool, Dictionary<int, List<float>>> endAction)
    {
        bool? ready = null;
        yield return EnsureCoalitionContext(week, ok => ready = ok);
        if (ready != true)
        {
            endAction?.Invoke(false, null);
            yield break;
        }
        // The object is remembered before the read starts, and the table is later read with its
        // team count and index.
        var context = GetCoalitionContext(week);
        string path = GetPathCoalitionSiegeMap(week);
        EngineLog.Debug("[Coalition.Load] Map DB begin path=" + path);
        var read = Begin(() => GetWithLog(GuildRef(path), "IE_LoadCoalitionSiegeMap"));
        yield return AwaitCoalitionRead(read);
        // A reference comparison is enough, because another account, server, guild or week selects
        // another cached object or none. Scores read for the earlier identity are then not
        // reported.
        bool stale = !ReferenceEquals(GetCoalitionContext(week), context);
        // This also covers a read that ran out of time: it is not completed, has no exception, and
        // is logged with an empty error.
        if (!read.IsCompletedSuccessfully || stale)
        {
            string error = read.Exception?.GetBaseException().Message ?? "";
            EngineLog.Warn("[Coalition.Load] Map DB failed completed=" + Tf(read.IsCompleted) + " faulted=" + Tf(read.IsFaulted) + " canceled=" + Tf(read.IsCanceled)
                + " stale=" + Tf(stale) + " error=" + error);
            endAction?.Invoke(false, null);
            yield break;
        }
        Dictionary<int, List<float>> table;
        // Data that cannot be converted counts as a failed load; an exception of another type is
        // not caught here.
        try { table = ReadCoalitionMapTable(read.Result, context); }
        catch (Exception e) when (e is FormatException or InvalidOperationException or OverflowException)
        {
            EngineLog.Warn("[Coalition] Map: " + e.Message);
            endAction?.Invoke(false, null);
            yield break;
        }
        endAction?.Invoke(true, table);
    }

    /// <summary>Waits for a read, at most 30 s of real time.</summary>
    IEnumerator AwaitCoalitionRead(Task read)
    {
        for (float waited = 0; !read.IsCompleted && waited < CoalitionReadSeconds; waited += FrameDelta) yield return null;
    }

    /// <summary>Maps 0 to 5 of a map node: a child that is no map is ignored, a missing map reads as zeros.</summary>
    public Dictionary<int, List<float>> ReadCoalitionMapTable(DbSnapshot node, CoalitionSiegeContext context)
    {
        var table = new Dictionary<int, List<float>>();
        // A missing node is no error: it leaves the table empty, and the loop below fills in all
        // six maps.
        if (node != null && node.Exists)
            foreach (var child in node.Children)
                if (TryMapKey(child.Key, out int map)) table[map] = ReadCoalitionScores(child, context);
        // A new float array holds zeros, so a map without data gets one 0 per team, ten of them in
        // a legacy week.
        for (int i = 0; i < CoalitionMaps; i++)
            if (!table.ContainsKey(i)) table[i] = new List<float>(new float[TeamCountOf(context)]);
        return table;
    }

    /// <summary>One map's score per team (or per server in legacy weeks), 0 where none is stored; also takes the team's attack count.</summary>
    public List<float> ReadCoalitionScores(DbSnapshot map, CoalitionSiegeContext context)
    {
        bool v2 = context is { enabled: true };
        // With team assignment the scores lie in a child node beside "attacks"; in legacy weeks
        // the server numbers are direct children of the map.
        var from = v2 ? map.Child("scores") : map;
        int count = TeamCountOf(context);
        var scores = new List<float>(count);
        for (int i = 0; i < count; i++)
        {
            var s = from.Child(Inv(i));
            // The list index is the team, so gaps must be filled. A legacy map holding only "0" =
            // 5.5 and "3" = 2 gives 5.5, 0, 0, 2 and six more zeros.
            scores.Add(s.Exists && float.TryParse(GuildText(s), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : 0);
        }
        if (TryMapKey(map.Key, out int number)) ReadCoalitionAttacks(number, map, context);
        return scores;
    }

    public void ReadCoalitionAttacks(int map, DbSnapshot snapshot, CoalitionSiegeContext context)
    {
        if (context is not { enabled: true }) return;
        var a = snapshot.Child("attacks").Child(Inv(context.teamIndex));
        // A missing or unreadable count is stored as 0, which makes Multiplier fall back to its
        // base of 1 for this map, within its cap.
        context.AttackCounts[map] = a.Exists && long.TryParse(GuildText(a), NumberStyles.Integer, CultureInfo.InvariantCulture, out long n) ? n : 0;
    }

    // ---- following the maps live ------------------------------------------------------------------

    public void ConnectGuildDungeonCoalitionSiege()
    {
        var context = GetCoalitionContext(TimeWeek);
        if (!bGuildKey || context == null) return;
        // Repeated calls cost nothing while the listener already follows the maps for this same
        // context object; a new context leads to a new subscription.
        if (_coalitionMapSubscription != null && _coalitionMapSubscription.Key == "MAP" && ReferenceEquals(_coalitionSubscribedContext, context)) return;
        // Runs before the fields below are overwritten, while they still describe the previous
        // subscription.
        DisconnectGuildDungeonCoalitionSiege(GuildKey);
        InitDbGuild();
        // Set before listening starts, because the handler drops events whose context is not the
        // subscribed one, and the first ones may come at once.
        _coalitionSubscribedContext = context;
        _coalitionMapSubscription = GuildRef(GetPathCoalitionSiegeMap(TimeWeek));
        bChildAddHandlerGuildDungeonCoalitionSiege = true;
        // Events are passed to the main thread, as the handler updates the window. Only added and
        // changed maps are handled; a removed map leaves the shown scores as they are.
        _coalitionMapListener = _coalitionMapSubscription.OnChild(
            e => RunOnMain(() =>
            {
                if (e.Change is Backend.Database.DbChildChange.Added or Backend.Database.DbChildChange.Changed)
                    HandleChildChangedGuildDungeonCoalitionSiege(e.Snapshot, null);
            }),
            err => RunOnMain(() => HandleChildChangedGuildDungeonCoalitionSiege(null, err)));
    }

    public void HandleChildChangedGuildDungeonCoalitionSiege(DbSnapshot snapshot, Exception error)
    {
        var context = GetCoalitionContext(TimeWeek);
        // Checked again for each event, since the guild or context may have changed between the
        // event and its turn on the main thread.
        if (!bGuildKey || context == null || !ReferenceEquals(_coalitionSubscribedContext, context)) return;
        if (error != null)
        {
            EngineLog.Error("[Coalition] Map listener: " + error.Message);
            return;
        }
        // A failure in here costs only this one event: it is logged and not thrown on.
        try
        {
            if (snapshot == null || !snapshot.Exists || !TryMapKey(snapshot.Key, out int map)) return;
            var scores = ReadCoalitionScores(snapshot, context);
            UiGuildDungeonCoalitionSiege.SetMapHp(map, scores);
            UiGuildDungeonCoalitionSiege.Instance?.UpdateUi();
        }
        catch (Exception e)
        {
            EngineLog.Debug("[Coalition] map event ignored: " + e.Message);
        }
    }

    // ---- the legacy damage bonus ------------------------------------------------------------------

    /// <summary>Servers of the group the legacy bonus list can hold; a larger key is no server.</summary>
    const int CoalitionMultiplierServers = 100;

    public void LoadGuildDungeonCoalitionSiegeDamageMultiplier(Action<List<float>> endAction, float delay) =>
        RunTask(IE_LoadGuildDungeonCoalitionSiegeDamageMultiplier(endAction, delay));

    IEnumerator IE_LoadGuildDungeonCoalitionSiegeDamageMultiplier(Action<List<float>> endAction, float delay)
    {
        yield return WaitRealtime(delay);
        var read = Begin(() => GetWithLog(GuildRef(GetPathCoalitionSiegeDamageMulplier(TimeWeek)), "IE_LoadGuildDungeonCoalitionSiegeDamageMultiplier"));
        while (!read.IsCompleted) yield return null;
        // Null tells the caller that the read failed, while an empty list means that no bonuses
        // are stored for the week.
        endAction?.Invoke(read.IsCompletedSuccessfully ? ReadCoalitionMultipliers(read.Result) : null);
    }

    /// <summary>
    /// The bonus by server number: a child's key is its server, servers between listed ones keep 1 (no
    /// bonus), and a child that is no server or holds no number is skipped with a log line.
    /// </summary>
    public static List<float> ReadCoalitionMultipliers(DbSnapshot node)
    {
        // The list index is the server number. Children "1" = 1.2 and "3" = 1.5 give 1, 1.2, 1,
        // 1.5, whatever order they come in.
        var list = new List<float>();
        if (node == null || !node.Exists) return list;
        foreach (var child in node.Children)
        {
            // The upper limit also bounds the padding loop below, which would otherwise grow the
            // list up to any key found. NaN and infinity parse as floats, so they are refused
            // separately.
            if (!int.TryParse(child.Key, NumberStyles.None, CultureInfo.InvariantCulture, out int server) || server >= CoalitionMultiplierServers
                || !float.TryParse(GuildText(child), NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
            {
                EngineLog.Warn("[Coalition] damage multiplier \"" + child.Key + "\" skipped");
                continue;
            }
            while (list.Count <= server) list.Add(1f);
            list[server] = value;
        }
        return list;
    }

    // ---- the legacy attack ------------------------------------------------------------------------

    public void AddGuildDungeonCoalitionSiege(int map, float damage, Action<bool, int, List<float>> endAction, GuildDungeonScoreRequest scoreRequest = null) =>
        RunTask(IE_AddGuildDungeonCoalitionSiege(map, damage, endAction, scoreRequest ?? GetGuildDungeonScoreRequest(UiGuildDungeon.TYPE.CoalitionSiege)));

    /// <summary>
    /// Numbers are written in the invariant culture, so the decimal sign is "." whatever the
    /// device's language. The path starts with GuildRoot, unlike the relative paths given to
    /// GuildRef.
    /// </summary>
    public FnForm CoalitionSiegeTransactionForm(int map, float damage) => new FnForm()
        .AddField("path", GuildRoot + "/" + GetPathCoalitionSiegeMap(TimeWeek) + "/" + Inv(map))
        .AddField("amount", damage.ToString(CultureInfo.InvariantCulture))
        .AddField("server", GetServerNum())
        .AddField("uid", GetGuildFireBaseId(true))
        // the server writes the week's ranking line from the counted battle
        .AddField("name", GetUserName() ?? "")
        .AddField("totalPower", Manager.GetTotalPower().ToString(CultureInfo.InvariantCulture));

    IEnumerator IE_AddGuildDungeonCoalitionSiege(int map, float damage, Action<bool, int, List<float>> endAction, GuildDungeonScoreRequest scoreRequest)
    {
        yield return null;
        var form = CoalitionSiegeTransactionForm(map, damage);
        yield return PrepareGuildDungeonScoreForm(form, scoreRequest, _ => { });
        FnAnswer answer = default;
        yield return PostFormAnswer(FnGuildTransactionCoalitionSiege, form, a => answer = a, GuildDungeonPostSeconds);
        // An error status ends the attack with an empty score list rather than null, so the
        // callback can read the list in either case.
        if (answer.Status >= 400)
        {
            EngineLog.Error("[Coalition] " + FnGuildTransactionCoalitionSiege + " " + answer.Status + ": " + answer.Error);
            endAction?.Invoke(false, map, new List<float>());
            yield break;
        }
        // An answer that is not Ok is passed on as an empty text, which is not JSON and so reads
        // as a failure without totals.
        var (ok, scores) = ReadCoalitionTransactionAnswer(answer.Ok ? answer.Body : "");
        endAction?.Invoke(ok, map, scores);
    }

    /// <summary>"success" 1 and the "value" totals ("," joined, "." decimals); not JSON is a failure with no totals.</summary>
    public static (bool Ok, List<float> Scores) ReadCoalitionTransactionAnswer(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse((body ?? "").Trim());
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return (false, new List<float>());
            bool ok = IsGuildDungeonSuccess(body);
            var scores = new List<float>();
            // The totals may come as text or as a bare number: "3,4.5" gives 3 and 4.5, while a
            // plain 7 is read through its raw text and gives a single score. Without "value" the
            // attack still counts as accepted, with no scores.
            if (ok && doc.RootElement.TryGetProperty("value", out var v))
                scores = SplitCoalitionScores(v.ValueKind == JsonValueKind.String ? v.GetString() : v.GetRawText());
            return (ok, scores);
        }
        catch (JsonException) { return (false, new List<float>()); }
    }

    /// <summary>Scores joined by ","; a piece that is no number reads as 0.</summary>
    public static List<float> SplitCoalitionScores(string value)
    {
        var list = new List<float>();
        // No text gives no scores instead of a single 0. Otherwise each piece keeps its place,
        // because the position is the team: "1,,x" gives 1, 0, 0.
        if (string.IsNullOrEmpty(value)) return list;
        foreach (var piece in value.Split(','))
            list.Add(float.TryParse(piece.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : 0);
        return list;
    }
}
