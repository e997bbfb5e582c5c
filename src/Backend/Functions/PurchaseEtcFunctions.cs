using System.Text.Json.Nodes;
using Backend.Rules;

namespace Backend.Functions;

/// <summary>
/// "purchasegameitemetc": the transaction of change sets that reach the secondary tables (mine,
/// monsters, house, ...), alone or mixed with main-table keys. Entries name their keys by database
/// path, and only paths of the caller's own saved state on the form's server are taken; the
/// change set passes its place's rule (the pet place: <see cref="MonsterPetRules"/>), then the same
/// general rules as the main transaction, and is written all or nothing. The answer carries the
/// new value of every entry, named by its path.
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
        // the pet place shares its number with a main-table rule: here only the pet rules read it
        if (!MonsterPetRules.IsPlace(cs.Place) && PlaceRules.HasRule(cs.Place))
            return Refuse("place " + cs.Place + " is taken by the main transaction only.");

        var state = PlayerState.For(c.Backend);
        using (await state.LockAsync(c.Uid, c.Cancel).ConfigureAwait(false))
        {
            if (cs.TxId.Length > 0 && await PurchaseLedger.FindAsync(state, c.Uid, cs.TxId).ConfigureAwait(false) is string earlier)
            {
                // Answered before: a refusal stands, an applied change set answers its slots' values of now.
                if (!PurchaseFunctions.IsSuccess(earlier)) return PurchaseFunctions.Stored(earlier);
                return Answer(c.Uid, cs, await state.ReadAsync(c.Uid, cs.Server, cs.TouchedSlots()).ConfigureAwait(false));
            }
            RewardTable rewards = null;
            if (cs.VersionKey.Length > 0 && cs.Calculator == SaveCalculator.moreThan && cs.PriceType == SavePriceType.PriceNum && cs.Prices.Count > 0)
                (rewards, _) = await state.Data.GetRewardTableAsync(cs.VersionKey).ConfigureAwait(false);
            var current = await state.ReadAsync(c.Uid, cs.Server, cs.TouchedSlots().Concat(PlaceSlotsRead(cs))).ConfigureAwait(false);
            string placeRefusal = await CheckPlaceAsync(c, state, cs, current).ConfigureAwait(false);
            if (placeRefusal != null) return Refuse(placeRefusal);
            var outcome = ChangeSetRules.EvaluateSlots(cs.Calculator, cs.PriceType, cs.Prices, cs.Adds, cs.Sets, current, rewards);
            var answer = outcome.Refused ? Refuse(outcome.Refusal) : Answer(c.Uid, cs, outcome.Values);
            var changed = outcome.Refused
                ? new List<KeyValuePair<SaveSlot, int>>()
                : outcome.Values.Where(kv => current[kv.Key] != kv.Value).ToList();
            var ledger = cs.TxId.Length > 0
                ? await PurchaseLedger.RecordAsync(state, c.Uid, cs.TxId, c.NowSeconds, answer.ToJson()).ConfigureAwait(false)
                : null;
            await state.WriteAsync(c.Uid, cs.Server, changed, ledger).ConfigureAwait(false);
            return answer;
        }
    }

    /// <summary>Success with the value of every slot the change set names, by its path.</summary>
    static FunctionResult Answer(string uid, EtcChangeSet cs, IReadOnlyDictionary<SaveSlot, int> values)
    {
        var members = new JsonObject();
        foreach (var s in cs.TouchedSlots()) members[SaveTables.PathOf(uid, cs.Server, s)] = values[s];
        return FunctionResult.Ok(members);
    }

    static IEnumerable<SaveSlot> PlaceSlotsRead(EtcChangeSet cs) =>
        MonsterPetRules.IsPlace(cs.Place) ? MonsterPetRules.SlotsRead : Enumerable.Empty<SaveSlot>();

    /// <summary>The place's own rule, with the stored state it reads; null when it allows the change set.</summary>
    static async Task<string> CheckPlaceAsync(FunctionContext c, PlayerState state, EtcChangeSet cs, IReadOnlyDictionary<SaveSlot, int> current)
    {
        if (!MonsterPetRules.IsPlace(cs.Place)) return null;
        var stored = await state.ReadTableAsync(c.Uid, cs.Server, MonsterPetRules.MonsterTag).ConfigureAwait(false);
        int Table(int key) => stored.GetValueOrDefault(key);
        int flag = current[SaveSlot.Main(MonsterTablePreparations.FirstResetFlagKey)];
        Func<int, bool> hasMonster = null;
        if (MonsterPetRules.NeedsMonsterKeys(flag, Table))
        {
            var (keys, _) = await state.Data.GetMonsterKeysAsync(cs.VersionKey).ConfigureAwait(false);
            if (keys != null) hasMonster = keys.Contains;
        }
        return MonsterPetRules.Check(cs, flag, Table, hasMonster);
    }

    static FunctionResult Refuse(string message) => FunctionResult.Fail(message, PurchaseFunctions.Refused);
}
