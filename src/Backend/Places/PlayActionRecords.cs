using Backend.Rules;

namespace Backend.Places;

/// <summary>
/// The play-action step of the main-table transaction: before the change set is checked the
/// server settles the periods on its own day (the counters' resets with the day's login, the
/// quests' resets, the attendance's daily check) and, at the quest box places, sets the flag of
/// every goal its counters reach; once the change set is accepted it moves the counters the
/// transaction stands for (<see cref="PlayActionMoves"/>). Everything lands in the transaction's
/// own write, and nothing when it is refused.
/// </summary>
public sealed class PlayActionRecords
{
    readonly Dictionary<int, int> _read, _values;
    readonly List<(int Action, long Amount)> _moves;

    PlayActionRecords(Dictionary<int, int> read, List<(int, long)> moves)
    {
        _read = read;
        _values = new Dictionary<int, int>(read);
        _moves = moves;
    }

    static readonly int[] SettleKeys = new[] { PlayActionCounters.QuestDailyStamp, PlayActionCounters.QuestWeekStamp }
        .Concat(new[] { PlayActionCounters.StampWeekTwo, PlayActionCounters.StampDay, PlayActionCounters.StampWeek })
        .Concat(PlayActionCounters.AttendanceKeys())
        .Concat(Enumerable.Range(PlayActionCounters.Login, PlayActionCounters.Kind)).ToArray();

    /// <summary>Reads what the step needs, settles the periods and marks the goals; <paramref name="current"/> takes the settled values.</summary>
    public static async Task<PlayActionRecords> SettleAsync(PlayerState state, string uid, ChangeSet cs, Dictionary<int, int> current,
        RewardTable rewards, BattleTickets.Ticket battle, long now)
    {
        var moves = PlayActionMoves.Of(cs, battle, now).ToList();
        var track = cs.Place is QuestBoxRules.PlaceDaily or QuestBoxRules.PlaceWeak ? QuestBoxRules.Of(cs.Place) : null;
        int slot = cs.Place == QuestBoxRules.PlaceDaily ? PlayActionCounters.DaySlot : PlayActionCounters.WeekSlot;
        var keys = SettleKeys
            .Concat(moves.SelectMany(m => Enumerable.Range(m.Action, PlayActionCounters.Kind)))
            .Concat(track != null ? PlayActionCounters.GoalKeys(track, rewards, slot) : Enumerable.Empty<int>());
        var records = new PlayActionRecords(await state.ReadAsync(uid, cs.Server, keys).ConfigureAwait(false), moves);
        PlayActionCounters.Settle(records._values, SkipRules.DayOf(now));
        if (track != null) PlayActionCounters.MarkGoals(records._values, track, rewards, slot);
        foreach (var (k, v) in records._values)
            if (current.ContainsKey(k)) current[k] = v;
        return records;
    }

    /// <summary>
    /// The values to write once the change set is accepted with <paramref name="accepted"/>: the
    /// settled keys, the accepted change set's own values over them, and the moves on top.
    /// </summary>
    public Dictionary<int, int> Writes(IReadOnlyDictionary<int, int> accepted)
    {
        foreach (var (k, v) in accepted)
            if (_values.ContainsKey(k)) _values[k] = v;
        foreach (var (action, amount) in _moves) PlayActionCounters.Add(_values, action, amount);
        var writes = new Dictionary<int, int>();
        foreach (var (k, v) in _values)
            if (!_read.TryGetValue(k, out int was) || was != v || accepted.ContainsKey(k)) writes[k] = v;
        return writes;
    }

    /// <summary>Whether the device takes the key's value from the answer: the counters and the attendance day it shows.</summary>
    public static bool IsAnswered(int key) =>
        key is PlayActionCounters.StampWeekTwo or PlayActionCounters.StampDay or PlayActionCounters.StampWeek
        || PlayActionCounters.IsCounter(key) || key is AttendanceRules.Counter or AttendanceRules.State;
}
