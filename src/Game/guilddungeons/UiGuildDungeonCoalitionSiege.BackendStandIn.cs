/*
 * Holds the data of a siege week and of one attack, and the ManagerFirebase calls through which
 * the siege window reads and sends them. The window looks up a week's context by key and falls
 * back to the server number as its team when there is none. Loads and sends log a debug line, and
 * those that answer do so at once, inside the call, so a caller's callback runs before the call
 * returns. Some calls never invoke their callback, so a caller must not wait on them.
 */
using System.Globalization;
using Engine.Diagnostics;

namespace Game;

/// <summary>The coalition siege's context of a week as the server function answers it.</summary>
public class CoalitionSiegeContext
{
    public bool enabled;
    public int week;
    public string guildId = "", groupId = "", root = "";
    public int teamIndex, teamCount;
    public string teamName = "";
    public string[] myGuildNames;
    public int myGuildCount;
    public string[] opponentGuildNames;
    public int opponentGuildCount;
    public double damagePerAttack, maxMultiplier;
    public bool eligible;
    /// <summary>
    /// Attacks made per map number; created on first access, so readers of AttackCounts never get
    /// null.
    /// </summary>
    Dictionary<int, long> _attackCounts;

    public Dictionary<int, long> AttackCounts => _attackCounts ??= new Dictionary<int, long>();

    /// <summary>
    /// Grows by damagePerAttack with each attack counted on the map, up to maxMultiplier. With 0.05
    /// per attack and a maximum of 1.5, no attacks give 1, 3 give 1.15, and 20 would give 2 but are
    /// held at 1.5.
    /// </summary>
    public double Multiplier(int map) =>
        Math.Min(maxMultiplier, damagePerAttack * (AttackCounts.TryGetValue(map, out long n) ? n : 0) + 1.0);
}

/// <summary>One battle's attack, kept until the server has taken it.</summary>
public class CoalitionSiegePendingAttack
{
    /// <summary>
    /// Week, guild, server and player are fixed when the attack is created, so it still belongs to
    /// them if the week or guild changes before it is sent.
    /// </summary>
    public int week, server;
    public string guildId = "", uid = "";
    public int map;
    /// <summary>
    /// Stays 0 until SubmitTeamAttack enters the battle's damage just before sending.
    /// </summary>
    public float amount;
    public string requestId = "", name = "";
    public float totalPower;
}

// The coalition back end's client half as the siege window needs it, until that half is built: no
// week's context is ever cached, so the window keeps its loading screen, nothing is sent and every
// load reports failure (logged once per call).
public partial class ManagerFirebase
{
    readonly Dictionary<string, CoalitionSiegeContext> _coalitionContexts = new();

    static void CoalitionNotYet(string what) => EngineLog.Debug("[Coalition] " + what + " not available yet");

    /// <summary>
    /// Player, server, guild and week all go into the key, so a context cached for one guild or
    /// account is not found after a switch to another.
    /// </summary>
    public string CoalitionContextKey(int week) =>
        GetFireBaseId() + ":" + GetServerNum().ToString(CultureInfo.InvariantCulture) + ":" + GuildKey + ":" + week.ToString(CultureInfo.InvariantCulture);

    public CoalitionSiegeContext GetCoalitionContext(int week) => _coalitionContexts.TryGetValue(CoalitionContextKey(week), out var c) ? c : null;

    /// <summary>
    /// The team index if the week has an enabled context, otherwise the server number. WinMap
    /// compares the result with an index into a map's scores, so both must count the same way as
    /// those scores.
    /// </summary>
    public int GetCoalitionTeam(int week)
    {
        var c = GetCoalitionContext(week);
        return c != null && c.enabled ? c.teamIndex : GetServerNum();
    }

    public void LoadCoalitionContext(int week, Action<bool> completed) => EnsureCoalitionContext(week, completed);

    public void RefreshCoalitionGuildRoster(int week, Action<bool> completed)
    {
        CoalitionNotYet("roster");
        completed?.Invoke(false);
    }

    /// <summary>
    /// While this is false, CanStartCoalitionAttack lets a battle begin without asking for a retry.
    /// </summary>
    public bool HasCoalitionPendingAttack => false;

    public void ConnectGuildDungeonCoalitionSiege() => CoalitionNotYet("map subscription");

    /// <summary>
    /// The map data is null on failure, so callers must check the flag first.
    /// </summary>
    public void LoadCoalitionSiegeMap(int week, Action<bool, Dictionary<int, List<float>>> endAction)
    {
        CoalitionNotYet("map load");
        endAction?.Invoke(false, null);
    }

    // never answers: without a context the window never asks
    public void LoadGuildDungeonCoalitionSiegeDamageMultiplier(Action<List<float>> endAction, float delay) => CoalitionNotYet("multiplier load");

    public void LoadCoalitionSiegeRank(int week, Action<bool, List<UserDamageInfo>> rankAction)
    {
        CoalitionNotYet("ranking load");
        rankAction?.Invoke(false, null);
    }

    public void LoadGuildDungeonCoalitionSiegeGuildScore(Action<float> endAction) => endAction?.Invoke(0);

    public void LoadCoalitionSiegeUserDamageInfo(int _toatlMapCount, float _totalPower, Action<bool, int, List<UserDamageInfo>> _listDamageText) =>
        CoalitionNotYet("player records");

    /// <summary>
    /// Reporting failure makes StartUploadDamage return early, so neither the guild score nor the
    /// player's own records are changed.
    /// </summary>
    public void AddGuildDungeonCoalitionSiege(int map, float damage, Action<bool, int, List<float>> endAction, GuildDungeonScoreRequest scoreRequest)
    {
        CoalitionNotYet("legacy attack");
        endAction?.Invoke(false, map, new List<float>());
    }

    /// <summary>
    /// Answers with the attack's map, or -1 without an attack. The null scores and false flag make
    /// ACTION_EndUploadDamage only refresh the window.
    /// </summary>
    public void SubmitCoalitionAttack(CoalitionSiegePendingAttack attack, Action<bool, int, List<float>> completed)
    {
        CoalitionNotYet("attack");
        completed?.Invoke(false, attack?.map ?? -1, null);
    }

    /// <summary>
    /// Does not invoke completed; CanStartCoalitionAttack gets here only while an attack is
    /// pending.
    /// </summary>
    public void RetryPendingCoalitionAttack(Action<bool, int, List<float>> completed) { }

    public void AddGuildDungeonCoalitionSiegeGuildScore(string path, float damage) => CoalitionNotYet("guild score");

    public void AddCoalitionSiegeUserDamageInfo(string path, string userName, float damage, float totalPower) => CoalitionNotYet("player record");

    public string GetPathCoalitionSiegeDamageText(int map) => "";

    public string GetPathCoalitionSiegeRank(int server, int week) => "";

    /// <summary>
    /// StartUploadDamage appends a slash and the guild key to this before it sends, so the path
    /// must be available without waiting.
    /// </summary>
    public string GetPathCoalitionSiegeGuildScore(int week) => "";
}
