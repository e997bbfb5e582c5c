using System.Globalization;
using System.Text.Json.Nodes;
using Backend.Rules;
using Backend.Store;

namespace Backend.Functions;

/// <summary>
/// "purchasegameitemv3": the grant of a real-money purchase. The purchase is checked with the local
/// store by its transaction id (the caller's own, of the product and token the store recorded);
/// the goods pass the same rules as any grant and are written in one update with the purchase's
/// granted mark, so a purchase grants once: a repeated id answers "duplicate" 1 with the keys'
/// values of now and grants nothing. Answers: "success" 1, "duplicate", and the value of every
/// touched key by its decimal text; or "success" 0 with "code", "message" and "retryable" false.
/// </summary>
static class PurchaseCashFunctions
{
    public const string NotFound = "PURCHASE_NOT_FOUND", Mismatch = "PURCHASE_MISMATCH", BadRequest = "BAD_REQUEST", Refused = "GRANT_REFUSED";

    [BackendFunction("purchasegameitemv3")]
    static async Task<FunctionResult> PurchaseCash(FunctionContext c)
    {
        if (c.Uid == null) return Error(BadRequest, "sign-in required.");
        if (!ChangeSet.TryParse(c.Form, out var cs, out string error)) return Error(BadRequest, error);
        if (cs.Calculator != SaveCalculator.Cash || cs.PriceType != SavePriceType.Cash) return Error(BadRequest, "not a real-money grant.");
        string txid = ChangeSet.Field(c.Form, "transactionid");

        var state = PlayerState.For(c.Backend);
        using (await state.LockAsync(c.Uid, c.Cancel).ConfigureAwait(false))
        {
            var purchase = await LocalStore.FindAsync(c.Backend, c.Uid, txid).ConfigureAwait(false);
            if (purchase == null) return Error(NotFound, "the store has no such purchase.");
            if (purchase.ProductId != ChangeSet.Field(c.Form, "productid") || !LocalStore.TokenMatches(purchase, ChangeSet.Field(c.Form, "purchasetoken")))
                return Error(Mismatch, "the purchase does not match the store's record.");

            var current = await state.ReadAsync(c.Uid, cs.Server, cs.TouchedKeys()).ConfigureAwait(false);
            if (purchase.Granted) return Answer(cs, current, duplicate: true);

            var outcome = ChangeSetRules.EvaluateGrant(cs, current);
            if (outcome.Refused) return Error(Refused, outcome.Refusal);
            if (PlaceRules.CheckCash(cs, current, c.NowSeconds) is string placeRefusal) return Error(Refused, placeRefusal);
            var granted = new Dictionary<string, object> { [LocalStore.GrantedPath(c.Uid, txid)] = Math.Max(1, c.NowSeconds) };
            await state.WriteAsync(c.Uid, cs.Server, outcome.Values.Where(kv => current[kv.Key] != kv.Value), granted).ConfigureAwait(false);
            return Answer(cs, outcome.Values, duplicate: false);
        }
    }

    static FunctionResult Answer(ChangeSet cs, IReadOnlyDictionary<int, int> values, bool duplicate)
    {
        var members = new JsonObject { ["duplicate"] = duplicate ? 1 : 0 };
        foreach (int k in cs.TouchedKeys()) members[k.ToString(CultureInfo.InvariantCulture)] = values[k];
        return FunctionResult.Ok(members);
    }

    /// <summary>A refusal the game must not repeat: the same request would be refused again.</summary>
    static FunctionResult Error(string code, string message) =>
        FunctionResult.Answer(0, new JsonObject { ["code"] = code, ["message"] = message, ["retryable"] = false });
}
