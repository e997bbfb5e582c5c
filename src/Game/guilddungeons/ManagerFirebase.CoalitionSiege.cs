/*
 * Loads, checks and caches the week context that decides whether the coalition siege runs by
 * assigned teams or by server. EnsureCoalitionContext posts through RequestCoalitionV2, and
 * AcceptCoalitionContext must approve the answer before it enters the cache that the getters read.
 * Until a load has succeeded, GetCoalitionTeam and IsCoalitionV2 answer as in a legacy week, so
 * callers that need the real rules ensure the context first. The roster refresh posts the same
 * form but changes only the guild lists of the cached object.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;

namespace Game;

// The coalition siege's week context: one "context" request per identity and week (later callers wait
// on the one in flight), kept for the life of the app. The key holds account, server and guild, so a
// change of any of them asks again; an answer that arrives after such a change is dropped.
public partial class ManagerFirebase
{
    public const string FnCoalitionSiegeV2 = "CoalitionSiegeV2";
    /// <summary>
    /// The token wait and the post have separate limits, so one request may last about 60 s plus
    /// the authorize step between them.
    /// </summary>
    const float CoalitionTokenSeconds = 30;
    const int CoalitionPostSeconds = 30;
    const int CoalitionErrorChars = 300;

    readonly Dictionary<string, CoalitionSiegeContext> _coalitionContexts = new();
    /// <summary>
    /// An entry means that a request for its key is in flight, even while its list is empty; the
    /// list holds the callers that joined later.
    /// </summary>
    readonly Dictionary<string, List<Action<bool>>> _coalitionContextWaiters = new();

    /// <summary>
    /// Built from the current identity at every call, so comparing it with a key taken before a
    /// wait shows whether account, server or guild changed meanwhile.
    /// </summary>
    public string CoalitionContextKey(int week) =>
        GetFireBaseId() + ":" + Inv(GetServerNum()) + ":" + GuildKey + ":" + Inv(week);

    /// <summary>
    /// Null means that no context is loaded for the current identity, which differs from a loaded
    /// one whose enabled is false.
    /// </summary>
    public CoalitionSiegeContext GetCoalitionContext(int week) =>
        _coalitionContexts.TryGetValue(CoalitionContextKey(week), out var c) ? c : null;

    /// <summary>The player's team: the context's team when team assignment is on, else the server (the legacy team).</summary>
    public int GetCoalitionTeam(int week) => GetCoalitionContext(week) is { enabled: true } c ? c.teamIndex : GetServerNum();

    bool IsCoalitionV2(int week) => GetCoalitionContext(week) is { enabled: true };

    public void LoadCoalitionContext(int week, Action<bool> completed) => RunTask(EnsureCoalitionContext(week, completed));

    /// <summary>Makes sure the week's context is cached; <paramref name="completed"/> gets whether it is.</summary>
    public IEnumerator EnsureCoalitionContext(int week, Action<bool> completed)
    {
        InitDbGuild();
        string key = CoalitionContextKey(week);
        if (_coalitionContexts.ContainsKey(key))
        {
            EngineLog.Debug("[Coalition.Load] Context cache hit week=" + Inv(week));
            completed?.Invoke(true);
            yield break;
        }
        if (_coalitionContextWaiters.TryGetValue(key, out var waiters))
        {
            EngineLog.Debug("[Coalition.Load] Context waiting for existing request week=" + Inv(week));
            bool? joined = null;
            waiters.Add(ok => joined = ok);
            while (joined == null) yield return null;
            // The joiner resumes a frame or so after the shared answer, so the identity is
            // compared once more before success is reported.
            completed?.Invoke(joined == true && CoalitionContextKey(week) == key);
            yield break;
        }
        // Registered before the first wait, so a second caller arriving during the request finds
        // the entry and joins instead of posting again.
        _coalitionContextWaiters[key] = new List<Action<bool>>();
        bool accepted = false;
        bool done = false;
        yield return RequestCoalitionV2(CoalitionContextForm(week), (ok, body) =>
        {
            accepted = AcceptCoalitionContext(week, key, ok, body);
            done = true;
        });
        if (!done) accepted = false;
        var joinedList = _coalitionContextWaiters[key];
        // The entry goes before any callback runs. A callback that loads again after a failure
        // then starts a new request rather than joining a list that nobody will call. Failures are
        // not cached, so a later call asks again.
        _coalitionContextWaiters.Remove(key);
        foreach (var w in joinedList) w(accepted);
        completed?.Invoke(accepted);
    }

    FnForm CoalitionContextForm(int week) => new FnForm()
        .AddField("action", "context").AddField("week", week).AddField("guildId", GuildKey).AddField("server", GetServerNum());

    static string Tf(bool b) => b ? "True" : "False";

    bool AcceptCoalitionContext(int week, string key, bool ok, string body)
    {
        bool stale = CoalitionContextKey(week) != key;
        if (!ok || stale)
        {
            EngineLog.Warn("[Coalition.Load] Context response rejected ok=" + Tf(ok) + " stale=" + Tf(stale));
            return false;
        }
        CoalitionSiegeContext context;
        try { context = CoalitionSiegeContext.Parse(body); }
        catch (JsonException e)
        {
            EngineLog.Warn("[Coalition] Context: " + e.Message);
            return false;
        }
        // The answer has to name the week and guild that were asked for; otherwise another
        // season's or guild's team would be stored under this key.
        if (context.week != week || context.guildId != GuildKey)
        {
            EngineLog.Warn("[Coalition.Load] Context week/guild mismatch requestedWeek=" + Inv(week) + " responseWeek=" + Inv(context.week));
            return false;
        }
        // Team data is checked only when team assignment is on. With a teamCount of 2, indexes 0
        // and 1 pass and 2 is refused. A context with enabled false needs no team or root and is
        // cached to mark the legacy week.
        if (context.enabled && !(context.teamCount > 0 && context.teamIndex >= 0 && context.teamIndex < context.teamCount && !string.IsNullOrEmpty(context.root)))
        {
            EngineLog.Warn("[Coalition.Load] Context invalid team/root team=" + Inv(context.teamIndex) + " count=" + Inv(context.teamCount));
            return false;
        }
        EngineLog.Debug("[Coalition.Load] Context parsed enabled=" + Tf(context.enabled) + " team=" + Inv(context.teamIndex) + " count=" + Inv(context.teamCount));
        _coalitionContexts[key] = context;
        // a new context of this week lets the player records load again at once
        if (week == TimeWeek) CheckTimeLoadCoalitionUserDamageInfo = 0;
        return true;
    }

    /// <summary>
    /// Posts a prepared form with the sign-in token to "CoalitionSiegeV2"; <paramref name="completed"/>
    /// gets whether the answer's "success" is 1 and the answer's text. The token is never logged.
    /// </summary>
    public IEnumerator RequestCoalitionV2(FnForm form, Action<bool, string> completed)
    {
        float started = RealNow;
        EngineLog.Debug("[Coalition.Load] Request token begin environment=" + GuildTestEnvironment.Label);
        if (FU == null)
        {
            EngineLog.Warn("[Coalition.Load] No signed-in user; the request is not sent.");
            completed?.Invoke(false, null);
            yield break;
        }
        Task<string> token = null;
        yield return AwaitIdToken(CoalitionTokenSeconds, t => token = t);
        // The wait can end with the token task unfinished. Success is therefore tested first,
        // because reading Result on a running task would block the thread.
        if (!token.IsCompletedSuccessfully || string.IsNullOrEmpty(token.Result))
        {
            EngineLog.Warn("[Coalition.Load] Token failed completed=" + Tf(token.IsCompleted) + " faulted=" + Tf(token.IsFaulted) + " canceled=" + Tf(token.IsCanceled));
            completed?.Invoke(false, null);
            yield break;
        }
        EngineLog.Debug("[Coalition.Load] Token ready elapsed=" + Sec(RealNow - started) + "s; authorize begin");
        // The token is added to the caller's own form, so each request needs a freshly built form;
        // a reused one would receive the field twice.
        form.AddField("idtoken", token.Result);
        var transport = Clients?.Functions;
        if (transport == null)
        {
            EngineLog.Warn("[Coalition.Load] Request failed error=back end not available serverError=");
            completed?.Invoke(false, null);
            yield break;
        }
        yield return GuildTestEnvironment.Authorize(null);
        float elapsed = RealNow - started;
        EngineLog.Debug("[Coalition.Load] HTTP begin elapsed=" + Sec(elapsed) + "s");
        float http = 0;
        IFnRequest req = transport.Post(GetPathFn(FnCoalitionSiegeV2), form.Fields, CoalitionPostSeconds);
        // The finally block releases the request on every way out, also when the callback throws.
        try
        {
            // Time is counted in frame deltas, and the loop gives up at the post limit on its own;
            // a request still running then is aborted below.
            while (!req.isDone && http < CoalitionPostSeconds)
            {
                yield return null;
                http += FrameDelta;
            }
            if (!req.isDone) req.Abort();
            bool transferred = req.isDone && req.result == FnResult.Success;
            // an error status carries the function's own answer as its error text
            string body = transferred ? req.text ?? "" : req.isDone && req.responseCode > 0 ? req.error ?? "" : "";
            // Success needs both a finished transfer and "success" 1 in the answer. On failure the
            // body is still handed over, because the attack sender reads "retryable" from it to
            // tell a final refusal from a retry.
            bool outcome = transferred && IsGuildDungeonSuccess(body);
            EngineLog.Debug("[Coalition.Load] HTTP end status=" + req.responseCode.ToString(CultureInfo.InvariantCulture) + " result=" + req.result
                + " success=" + Tf(outcome) + " httpSeconds=" + Sec(http) + " totalSeconds=" + Sec(elapsed + http));
            if (!outcome)
            {
                string serverError = ReadAnswerText(body, "error");
                if (serverError.Length > CoalitionErrorChars) serverError = serverError[..CoalitionErrorChars];
                // A timeout gets its fixed text and a failed transfer gets the transport's error.
                // An answer that arrived but was refused leaves this empty, since serverError
                // carries the reason.
                string error = req.isDone ? transferred ? "" : req.error ?? "" : RequestTimeoutText;
                EngineLog.Warn("[Coalition.Load] Request failed error=" + error + " serverError=" + serverError);
            }
            completed?.Invoke(outcome, body);
        }
        finally { req.Dispose(); }
    }

    static string Sec(float s) => s.ToString("0.0", CultureInfo.InvariantCulture);

    public void RefreshCoalitionGuildRoster(int week, Action<bool> completed) => RunTask(IE_RefreshCoalitionGuildRoster(week, completed));

    /// <summary>Asks for the week's context again and copies only its guild rosters into the cached one.</summary>
    IEnumerator IE_RefreshCoalitionGuildRoster(int week, Action<bool> completed)
    {
        InitDbGuild();
        string key = CoalitionContextKey(week);
        bool ok = false;
        string body = null;
        // The refresh posts directly, neither reading the cache nor joining a waiting request, so
        // it gets a new answer even when the week is already cached.
        yield return RequestCoalitionV2(CoalitionContextForm(week), (s, b) => { ok = s; body = b; });
        completed?.Invoke(CopyCoalitionRoster(week, key, ok, body));
    }

    bool CopyCoalitionRoster(int week, string key, bool ok, string body)
    {
        if (!ok || CoalitionContextKey(week) != key) return false;
        CoalitionSiegeContext answer;
        try { answer = CoalitionSiegeContext.Parse(body); }
        catch (JsonException e)
        {
            EngineLog.Warn("[Coalition Roster] " + e.Message);
            return false;
        }
        if (answer.week != week || answer.guildId != GuildKey) return false;
        if (!answer.enabled)
        {
            EngineLog.Warn("[Coalition Roster] No V2 team assignment. Environment=" + GuildTestEnvironment.Label + ", week=" + Inv(week));
            return false;
        }
        // Both lists must be present before anything is copied, so the cached roster is never half
        // replaced.
        if (answer.myGuildNames == null || answer.opponentGuildNames == null)
        {
            EngineLog.Warn("[Coalition Roster] Server response has no guild roster. Deploy CoalitionSiegeV2 for environment=" + GuildTestEnvironment.Label);
            return false;
        }
        var cached = GetCoalitionContext(week);
        // The lists are relative to the player's team, so they fit only a cached context with the
        // same root and team index. The object is edited in place rather than replaced: its attack
        // counts survive, and map loads and subscriptions that compare it by reference stay valid.
        if (cached is not { enabled: true } || cached.root != answer.root || cached.teamIndex != answer.teamIndex) return false;
        cached.myGuildNames = answer.myGuildNames;
        cached.myGuildCount = answer.myGuildCount;
        cached.opponentGuildNames = answer.opponentGuildNames;
        cached.opponentGuildCount = answer.opponentGuildCount;
        return true;
    }
}
