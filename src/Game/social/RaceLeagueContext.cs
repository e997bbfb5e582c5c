namespace Game;

/// <summary>
/// The race league of a signed-in player for one server week: "legacy" (the server's own weekly
/// board) or "league" (a league group with its own root and grade). Loaded by
/// <see cref="ManagerFirebase.EnsureRaceLeague"/>.
/// </summary>
public sealed class RaceLeagueContext
{
    public const string ModeLegacy = "legacy", ModeLeague = "league", ModeNone = "none";

    public bool success;
    public int week = -1;
    public int server = -1;
    /// <summary>The league grade 0..2; -1 outside a league.</summary>
    public int tier = -1;
    public bool compositeKeys;
    public string mode = ModeLegacy;
    public string groupId = "";
    public string root = "";
    public string previousMode = "";
    public string previousRoot = "";
    /// <summary>Who it was loaded for and the league option's value then (the readiness test compares both).</summary>
    public string uid = "";
    public int option;
}
