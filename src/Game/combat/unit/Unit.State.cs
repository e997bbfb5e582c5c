using Engine.Diagnostics;

namespace Game;

// The unit's state and the show each state plays.
public partial class Unit
{
    public const int WeaponTypeCount = 7;

    // Built once: the per-weapon names of the hero's state shows, so a state change allocates nothing.
    static readonly string[] PlayerIdleShows = WeaponNames("battle_idle"), PlayerSpawnShows = WeaponNames("spawn"),
        PlayerRunShows = WeaponNames("run"), PlayerDashShows = WeaponNames("dash");
    public const string ShowEnemyIdle = "idle01", ShowEnemySpawn = "spawn01", ShowEnemyRun = "run01",
        ShowEnemyDash = "dash01", ShowDamage = "damage01";

    static string[] WeaponNames(string prefix)
    {
        var names = new string[WeaponTypeCount];
        for (int w = 0; w < WeaponTypeCount; w++) names[w] = prefix + (w + 1).ToString("00");
        return names;
    }

    // Show names that a side's table lacks: said once per name, then played as nothing.
    // The side and name of each show said missing; a tuple key, so a miss that was said costs nothing.
    static readonly HashSet<(bool PlayerSide, string Name)> ReportedShows = new();

    /// <summary>The show a state plays on this side, or null when the state has none.</summary>
    public string GetStateShowName(STATE _state)
    {
        if (!IsPlayerSide)
            return _state switch
            {
                STATE.Idle => ShowEnemyIdle,
                STATE.Spawn => ShowEnemySpawn,
                STATE.Move or STATE.Joystic => ShowEnemyRun,
                STATE.Dash => ShowEnemyDash,
                STATE.Damage => ShowDamage,
                _ => null,
            };
        if (_state == STATE.Damage) return ShowDamage;
        if ((uint)WeaponTypeNum >= WeaponTypeCount) return null;
        return _state switch
        {
            STATE.Idle => PlayerIdleShows[WeaponTypeNum],
            STATE.Spawn => PlayerSpawnShows[WeaponTypeNum],
            STATE.Move or STATE.Joystic => PlayerRunShows[WeaponTypeNum],
            STATE.Dash => PlayerDashShows[WeaponTypeNum],
            _ => null,
        };
    }

    public void SetState(STATE _state, bool _showPlay = false, bool _showRestart = false)
    {
        UnitState = (int)_state;
        if (!_showPlay) return;
        var name = GetStateShowName(_state);
        if (name != null) PlayShow(name, 1);
    }

    public void OnIdle(bool replay)
    {
        if (replay || GetState() != STATE.Idle) SetState(STATE.Idle, true);
    }

    /// <summary>The side's table of named shows: the hero side's or the enemies'.</summary>
    Dictionary<string, Info_ShowInfo> ShowTable()
    {
        var main = Manager.Instance;
        if (main == null) return null;
        return IsPlayerSide ? main.ShowList : main.ShowListByEnemy;
    }

    /// <summary>The named show of the side, or null (said once per name) when the side's table lacks it.</summary>
    public Info_ShowInfo GetShow(string _showName)
    {
        var table = ShowTable();
        if (_showName != null && table != null && table.TryGetValue(_showName, out var show)) return show;
        bool first;
        lock (ReportedShows) first = ReportedShows.Add((IsPlayerSide, _showName));
        if (first) EngineLog.Warn($"[Unit] no show \"{_showName}\" among the {(IsPlayerSide ? "hero" : "enemy")} shows; nothing played");
        return null;
    }

    public void PlayShow(string _showName, float _speed)
    {
        var show = GetShow(_showName);
        if (show != null) scShowPlay?.OnShowPlay(show, _speed);
    }

    public float GetLengthShow(string _showName) => GetShow(_showName)?.Length ?? 0;

    /// <summary>The identity of the named show asset, 0 when the side has none of that name.</summary>
    public int GetShowId(string _showName)
    {
        var show = GetShow(_showName);
        return show == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(show);
    }
}
