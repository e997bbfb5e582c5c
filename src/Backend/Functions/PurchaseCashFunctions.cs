using System.Globalization;
using System.Text.Json.Nodes;
using Backend.Places;
using Backend.Rules;
using Backend.Store;

namespace Backend.Functions;

/// <summary>
/// "purchasegameitemv3": the grant of a real-money purchase. The purchase is checked with the local
/// store by its transaction id (the caller's own, of the product and the token the back end signed);
/// the goods must be what the selling place's rule says the product grants (<see cref="CashGrantRules"/>)
/// and pass the same rules as any grant. They are written in one update with the purchase's granted
/// mark, its log key and the purchase counters (`PurchaseScore` + the product's won, `InappPurchaseCount`
/// + 1), raised here so no client writes its own spending. A purchase grants once: a repeated
/// transaction id or log key answers "duplicate" 1 with the keys' values of now and grants nothing.
/// Answers: "success" 1, "duplicate", and the value of every touched key (and of 34 and 42) by its
/// decimal text; or "success" 0 with "code", "message" and "retryable" false.
/// </summary>
static class PurchaseCashFunctions
{
    public const string NotFound = "PURCHASE_NOT_FOUND", Mismatch = "PURCHASE_MISMATCH", BadRequest = "BAD_REQUEST", Refused = "GRANT_REFUSED";
    public const int PurchaseScoreKey = 34, InappPurchaseCountKey = 42;
    const int MaxLogKeyLength = 64;

    [BackendFunction("purchasegameitemv3")]
    static async Task<FunctionResult> PurchaseCash(FunctionContext c)
    {
        if (c.Uid == null) return Error(BadRequest, "sign-in required.");
        if (!ChangeSet.TryParse(c.Form, out var cs, out string error)) return Error(BadRequest, error);
        if (cs.Calculator != SaveCalculator.Cash || cs.PriceType != SavePriceType.Cash) return Error(BadRequest, "not a real-money grant.");
        string txid = ChangeSet.Field(c.Form, "transactionid"), logKey = ChangeSet.Field(c.Form, "purchaselogkey");
        if (logKey.Length > MaxLogKeyLength || !logKey.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '_' or '-'))
            return Error(BadRequest, "purchaselogkey must be letters, digits, '_' or '-'.");

        var state = PlayerState.For(c.Backend);
        using (await state.LockAsync(c.Uid, c.Cancel).ConfigureAwait(false))
        {
            var purchase = await LocalStore.FindAsync(c.Backend, c.Uid, txid).ConfigureAwait(false);
            if (purchase == null) return Error(NotFound, "the store has no such purchase.");
            if (purchase.ProductId != ChangeSet.Field(c.Form, "productid") || !LocalStore.TokenMatches(c.Backend, c.Uid, purchase, ChangeSet.Field(c.Form, "purchasetoken")))
                return Error(Mismatch, "the purchase does not match the store's record.");

            var keys = cs.TouchedKeys().Append(PurchaseScoreKey).Append(InappPurchaseCountKey).Distinct().ToList();
            PackageTable packages = null;
            if (PlaceRules.NeedsPackages(cs.Place)) (packages, _) = await state.Data.GetPackagesAsync(cs.VersionKey).ConfigureAwait(false);
            PopupTable popups = null;
            if (PlaceRules.NeedsPopups(cs.Place)) (popups, _) = await state.Data.GetPopupsAsync(cs.VersionKey).ConfigureAwait(false);
            // the place's rule may read more of the stored state (a chapter package the best chapter, a package its period and count)
            var current = await state.ReadAsync(c.Uid, cs.Server, keys.Concat(PlaceRules.KeysRead(cs, null, null, packages, popups)).Distinct()).ConfigureAwait(false);
            if (purchase.Granted) return Answer(keys, current, duplicate: true);
            if (logKey.Length > 0 && (await state.GetAsync(LocalStore.LogKeyPath(c.Uid, logKey)).ConfigureAwait(false)).Kind == Database.DbNodeKind.Text)
                return Answer(keys, current, duplicate: true);

            int inapp = CashProducts.InappOf(purchase.ProductId);
            SubscriptionRules.Stamp(cs, c.NowSeconds);
            PassRules.Stamp(cs, c.NowSeconds);
            BeginnerPackageRules.Stamp(cs, c.NowSeconds);
            StorePackageRules.Stamp(cs, current, packages, c.NowSeconds);
            PopupRules.Stamp(cs, c.NowSeconds);
            var outcome = ChangeSetRules.EvaluateGrant(cs, current);
            if (outcome.Refused) return Error(Refused, outcome.Refusal);
            RewardTable rewards = null;
            if (PlaceRules.Find(cs.Place)?.NeedsRewards == true) (rewards, _) = await state.Data.GetRewardTableAsync(cs.VersionKey).ConfigureAwait(false);
            var calendar = await PurchaseFunctions.ReadCalendarAsync(c, cs).ConfigureAwait(false);
            if (PlaceRules.CheckCash(cs, current, c.NowSeconds, rewards, purchase.ProductId, packages, popups, calendar) is string placeRefusal) return Error(Refused, placeRefusal);

            var values = new Dictionary<int, int>(outcome.Values);
            long score = (long)current[PurchaseScoreKey] + CashProducts.Won(inapp), count = (long)current[InappPurchaseCountKey] + 1;
            if (score > int.MaxValue || count > int.MaxValue) return Error(Refused, "the purchase counters would leave the number range.");
            values[PurchaseScoreKey] = (int)score;
            values[InappPurchaseCountKey] = (int)count;

            var marks = new Dictionary<string, object> { [LocalStore.GrantedPath(c.Uid, txid)] = Math.Max(1, c.NowSeconds) };
            if (logKey.Length > 0)
            {
                marks[LocalStore.PathOf(c.Uid, txid) + "/logkey"] = logKey;
                marks[LocalStore.LogKeyPath(c.Uid, logKey)] = txid;
            }
            // a granted gold-dungeon key counts for the three-way action score
            if (await ThreeWayRules.SpendRecordAsync(state, c.Uid, cs.Server, c.NowSeconds, current, values).ConfigureAwait(false) is { } spend)
                marks[spend.Key] = spend.Value;
            await state.WriteAsync(c.Uid, cs.Server, values.Where(kv => current[kv.Key] != kv.Value), marks).ConfigureAwait(false);
            // a purchase made in the time rift completes its record, so the home server can hand it out
            string notSent = await TimeRiftRules.CompleteRecordAsync(c.Db, c.Uid, cs, ChangeSet.Field(c.Form, "purchasekeytpye"), ChangeSet.Field(c.Form, "purchasekey"))
                .ConfigureAwait(false);
            var granted = Answer(keys, values, duplicate: false);
            if (notSent != null) granted.Body["timeriftrecord"] = notSent;
            return granted;
        }
    }

    static FunctionResult Answer(IEnumerable<int> keys, IReadOnlyDictionary<int, int> values, bool duplicate)
    {
        var members = new JsonObject { ["duplicate"] = duplicate ? 1 : 0 };
        foreach (int k in keys) members[k.ToString(CultureInfo.InvariantCulture)] = values[k];
        return FunctionResult.Ok(members);
    }

    /// <summary>A refusal the game must not repeat: the same request would be refused again.</summary>
    internal static FunctionResult Error(string code, string message) =>
        FunctionResult.Answer(0, new JsonObject { ["code"] = code, ["message"] = message, ["retryable"] = false });
}
