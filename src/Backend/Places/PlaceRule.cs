using Backend.Rules;

namespace Backend.Places;

/// <summary>One entry of the registry: the place codes it answers for and its check per table.</summary>
public sealed class PlaceRule
{
    public PlaceRule(params int[] places) => Places = places;

    public IReadOnlyList<int> Places { get; }
    /// <summary>Null when the main-table change set is allowed, else why not; a null check refuses the table.</summary>
    public Func<PlaceCheck, string> Main { get; init; }
    public Func<EtcPlaceCheck, Task<string>> Etc { get; init; }
    /// <summary>A real-money grant at this place (the store's record is already checked).</summary>
    public Func<PlaceCheck, string> Cash { get; init; }
    /// <summary>Stored keys the main check reads beyond the touched ones.</summary>
    public Func<ChangeSet, IEnumerable<int>> KeysRead { get; init; }
    /// <summary>Stored keys the main check reads that the reward table names (a requirement row's progress key).</summary>
    public Func<ChangeSet, RewardTable, IEnumerable<int>> RewardKeysRead { get; init; }
    public Func<EtcChangeSet, IEnumerable<SaveSlot>> EtcKeysRead { get; init; }
    /// <summary>Stored keys the main check reads that the achievement goals name (their counted keys).</summary>
    public Func<ChangeSet, AchievementTable, IEnumerable<int>> AchievementKeysRead { get; init; }
    /// <summary>Stored keys the check reads that the package records name (their period keys and counts).</summary>
    public Func<ChangeSet, PackageTable, IEnumerable<int>> PackageKeysRead { get; init; }
    /// <summary>Stored keys the check reads that the timed offers name (their action counters).</summary>
    public Func<ChangeSet, PopupTable, IEnumerable<int>> PopupKeysRead { get; init; }
    public bool NeedsRewards { get; init; }
    public bool NeedsAchievements { get; init; }
    public bool NeedsPackages { get; init; }
    public bool NeedsPopups { get; init; }
    public bool NeedsTables { get; init; }
    public bool NeedsResults { get; init; }
    public bool NeedsCalendar { get; init; }
    public bool NeedsMine { get; init; }
    /// <summary>The rule itself bounds the currencies it sets (the general rules refuse a set that raises one).</summary>
    public bool SetsCurrency { get; init; }
    /// <summary>The secondary-table rule bounds the main-table currencies its change sets set (the pets' first reset sets one summon key).</summary>
    public bool EtcSetsCurrency { get; init; }
}
