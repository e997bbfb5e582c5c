namespace Backend.Rules;

/// <summary>What a main-table place check reads.</summary>
/// <param name="ProductId">The store's product of a real-money grant (checked with the store's record).</param>
public sealed record PlaceCheck(ChangeSet Set, IReadOnlyDictionary<int, int> Current, RewardTable Rewards, GrowthTables Growth,
    ResultTables Results, long Now, string ProductId = null)
{
    /// <summary>The achievement goals, for a rule that <c>PlaceRule.NeedsAchievements</c>.</summary>
    public AchievementTable Achievements { get; init; }
    /// <summary>The remote grade caps, for the combine places.</summary>
    public ItemGradeCaps GradeCaps { get; init; }
    /// <summary>The server's event calendar on the caller's server today, for a rule that <c>PlaceRule.NeedsCalendar</c>.</summary>
    public EventCalendar.Day Calendar { get; init; }
    /// <summary>The mine's published tables, for a rule that <c>PlaceRule.NeedsMine</c>.</summary>
    public MineSheet Mine { get; init; }
    /// <summary>The published package records, for a rule that <c>PlaceRule.NeedsPackages</c>.</summary>
    public PackageTable Packages { get; init; }
    /// <summary>The published timed offers, for a rule that <c>PlaceRule.NeedsPopups</c>.</summary>
    public PopupTable Popups { get; init; }
    /// <summary>The caller's child of the period's frozen rank snapshot, for the rank-reward places (none without one).</summary>
    public RankRewardRules.Claim RankClaim { get; init; }
}
