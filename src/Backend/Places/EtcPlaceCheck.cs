using Backend.Rules;

namespace Backend.Places;

/// <summary>What a secondary-table place check reads; a rule that needs more of the stored state reads it through <see cref="State"/>.</summary>
public sealed record EtcPlaceCheck(EtcChangeSet Set, IReadOnlyDictionary<SaveSlot, int> Current, RewardTable Rewards, long Now, PlayerState State, string Uid)
{
    /// <summary>Back-end paths the accepted change set also moves (the shared pet experience tally), written with it.</summary>
    public Dictionary<string, object> Extra { get; } = new();
}
