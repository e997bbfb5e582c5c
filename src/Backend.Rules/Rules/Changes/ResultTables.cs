namespace Backend.Rules;

/// <summary>
/// What the battle-result rules read besides the stored keys: the published reward table, each
/// chapter's map level (its stage kind is the level modulo 4), the ceiling of the hero's gold
/// factor and the legacy level of the damage codec.
/// </summary>
public sealed class ResultTables
{
    /// <summary>Where the gold ceiling is published ("backend/settings.json").</summary>
    public const string GoldFactorPath = "_SET_/_ENDSTAGE_/goldFactorMax";
    /// <summary>The ceiling when the setting is missing: the same value the data folder publishes.</summary>
    public const double DefaultGoldFactorMax = 3;

    public RewardTable Rewards { get; init; }
    /// <summary>The map level of each chapter (file "Info_EnemyLv.json", column MapAndLv); a chapter past its end plays level 0.</summary>
    public IReadOnlyList<int> ChapterMapLv { get; init; } = Array.Empty<int>();
    public double GoldFactorMax { get; init; } = DefaultGoldFactorMax;
    /// <summary>The remote option "CompressionDamage": the level legacy damage words are read at.</summary>
    public int DamageLegacyLevel { get; init; }

    /// <summary>Server seconds of the request: the subscriptions a result may count run until then.</summary>
    public long NowSeconds { get; init; }
    /// <summary>Today's calendar runs the scroll event (random scrolls doubled) or the double-gold event.</summary>
    public bool ScrollEvent { get; init; }
    public bool DoubleGoldEvent { get; init; }
    /// <summary>The first day of the current run of each event pass's calendar column (<see cref="PassRules.EventColumns"/>).</summary>
    public IReadOnlyDictionary<int, long> EventStartDays { get; init; } = new Dictionary<int, long>();
    /// <summary>The request is on a time-rift server, where the dungeons' row counts are doubled.</summary>
    public bool TimeRift { get; init; }

    /// <summary>The events' quest lines of the version's bundle (place 1 and 2167 claims); empty when the bundle has none.</summary>
    public EventQuestTable EventQuests { get; init; } = EventQuestTable.Empty;

    /// <summary>The level of the caller's guild from its stored experience; -1 without a guild (bounded as level 0) or for a result that is no side result.</summary>
    public int GuildLv { get; init; } = -1;
    /// <summary>The remote option "GuildDungeonSkipCard": the local battle's attack cards the week's first key refill sets.</summary>
    public int GuildDungeonSkipCards { get; init; }

    public int MapLvOf(int chapter) => chapter >= 0 && chapter < ChapterMapLv.Count ? ChapterMapLv[chapter] : 0;
}
