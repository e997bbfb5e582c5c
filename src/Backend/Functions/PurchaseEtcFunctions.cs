using System.Text.Json.Nodes;
using Backend.Places;
using Backend.Rules;

namespace Backend.Functions;

/// <summary>
/// "purchasegameitemetc": the transaction of change sets that reach the secondary tables (mine,
/// monsters, house, ...), alone or mixed with main-table keys. Entries name their keys by database
/// path, and only paths of the caller's own saved state on the form's server are taken; the
/// change set passes its place's rule for this table (`PlaceRules.CheckEtcAsync`; a place without
/// one is refused), then the same general rules as the main transaction, and is written all or
/// nothing. The answer carries the new value of every entry, named by its path. A pet summon's
/// pets are drawn by the server first (<see cref="EventMonsterBattleRules"/>), so the answer
/// carries the server's draw.
/// </summary>
static class PurchaseEtcFunctions
{
    [BackendFunction("purchasegameitemetc")]
    static async Task<FunctionResult> PurchaseGameItemEtc(FunctionContext c)
    {
        if (c.Uid == null) return Refuse("sign-in required.");
        if (!EtcChangeSet.TryParse(c.Form, c.Uid, out var cs, out string error)) return Refuse(error);
        if (cs.Calculator == SaveCalculator.Cash || cs.PriceType == SavePriceType.Cash)
            return Refuse("real-money purchases are granted by their own function.");

        var state = PlayerState.For(c.Backend);
        using (await state.LockAsync(c.Uid, c.Cancel).ConfigureAwait(false))
        {
            if (cs.TxId.Length > 0 && await PurchaseLedger.FindAsync(state, c.Uid, cs.TxId).ConfigureAwait(false) is string earlier)
            {
                // Answered before: a refusal stands, an applied change set answers its slots' values of now.
                if (!PurchaseFunctions.IsSuccess(earlier)) return PurchaseFunctions.Stored(earlier);
                return Answer(c.Uid, cs, await state.ReadAsync(c.Uid, cs.Server, cs.TouchedSlots()).ConfigureAwait(false));
            }
            if (EventMonsterBattleRules.IsSummon(cs)
                && await EventMonsterBattleRules.DrawSummonAsync(state, c.Backend.Random, c.Uid, cs).ConfigureAwait(false) is string drawRefusal)
                return Refuse(drawRefusal);
            RewardTable rewards = null;
            if (cs.VersionKey.Length > 0 && cs.Calculator == SaveCalculator.moreThan && cs.PriceType == SavePriceType.PriceNum && cs.Prices.Count > 0)
                (rewards, _) = await state.Data.GetRewardTableAsync(cs.VersionKey).ConfigureAwait(false);
            var current = await state.ReadAsync(c.Uid, cs.Server, cs.TouchedSlots().Concat(PlaceRules.KeysRead(cs))).ConfigureAwait(false);
            // the play-action periods settle on the server's day before a claim reads its counters
            var mainCurrent = Main(current);
            var actions = await PlayActionRecords.SettleAsync(state, c.Uid, new ChangeSet { Server = cs.Server, Place = cs.Place }, mainCurrent, null, null, c.NowSeconds)
                .ConfigureAwait(false);
            foreach (var (k, v) in mainCurrent) current[SaveSlot.Main(k)] = v;
            var (placeRefusal, extra) = await PlaceRules.CheckEtcAsync(cs, current, rewards, c.NowSeconds, state, c.Uid).ConfigureAwait(false);
            if (placeRefusal != null) return Refuse(placeRefusal);
            var outcome = ChangeSetRules.EvaluateSlots(cs.Calculator, cs.PriceType, cs.Prices, cs.Adds, cs.Sets, current, rewards);
            var answer = outcome.Refused ? Refuse(outcome.Refusal) : Answer(c.Uid, cs, outcome.Values);
            var counterWrites = outcome.Refused ? null : actions.Writes(Main(outcome.Values)).ToDictionary(kv => SaveSlot.Main(kv.Key), kv => kv.Value);
            var changed = outcome.Refused
                ? new List<KeyValuePair<SaveSlot, int>>()
                : outcome.Values.Where(kv => current[kv.Key] != kv.Value && !counterWrites.ContainsKey(kv.Key)).Concat(counterWrites).ToList();
            var ledger = cs.TxId.Length > 0
                ? await PurchaseLedger.RecordAsync(state, c.Uid, cs.TxId, c.NowSeconds, answer.ToJson()).ConfigureAwait(false)
                : null;
            if (!outcome.Refused && extra.Count > 0)
            {
                ledger ??= new Dictionary<string, object>();
                foreach (var (path, value) in extra) ledger[path] = value;
            }
            // the counted resources spent today, which the three-way action score may not pass
            if (!outcome.Refused && await ThreeWayRules.SpendRecordAsync(state, c.Uid, cs.Server, c.NowSeconds, Main(current), Main(outcome.Values))
                    .ConfigureAwait(false) is { } spend)
                (ledger ??= new Dictionary<string, object>())[spend.Key] = spend.Value;
            await state.WriteAsync(c.Uid, cs.Server, changed, ledger).ConfigureAwait(false);
            return answer;
        }
    }

    static Dictionary<int, int> Main(IReadOnlyDictionary<SaveSlot, int> slots) =>
        slots.Where(kv => kv.Key.IsMain).ToDictionary(kv => kv.Key.Key, kv => kv.Value);

    /// <summary>Success with the value of every slot the change set names, by its path.</summary>
    static FunctionResult Answer(string uid, EtcChangeSet cs, IReadOnlyDictionary<SaveSlot, int> values)
    {
        var members = new JsonObject();
        foreach (var s in cs.TouchedSlots()) members[SaveTables.PathOf(uid, cs.Server, s)] = values[s];
        return FunctionResult.Ok(members);
    }

    static FunctionResult Refuse(string message) => FunctionResult.Fail(message, PurchaseFunctions.Refused);
}
