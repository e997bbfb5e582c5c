using System.Text.Json.Nodes;
using Backend.Places;
using Backend.Rules;
using Backend.Store;

namespace Backend.Functions;

/// <summary>
/// The store stand-in's own functions, as a phone's store would serve its billing library:
/// "storeopenpurchase" (form "productid") opens a purchase for the caller and answers its
/// "transactionid" and "receipt"; "storelistpurchases" answers the caller's unconfirmed purchases
/// ("purchases": transaction id, product id, receipt); "storeconfirmpurchase" (form "transactionid")
/// confirms one. The stand-in charges nothing; only products of the store's list are sold, and only
/// by a back end that sells without payment (<see cref="LocalBackend.StoreStandInSells"/>).
/// </summary>
static class StoreFunctions
{
    [BackendFunction("storeopenpurchase")]
    static async Task<FunctionResult> Open(FunctionContext c)
    {
        if (c.Uid == null) return PurchaseCashFunctions.Error(PurchaseCashFunctions.BadRequest, "sign-in required.");
        if (!c.Backend.StoreStandInSells) return PurchaseCashFunctions.Error(PurchaseCashFunctions.Refused, "this server sells nothing.");
        string productId = c.Get("productid");
        if (CashProducts.InappOf(productId) < 0) return PurchaseCashFunctions.Error(PurchaseCashFunctions.NotFound, "the store does not sell that product.");
        var state = PlayerState.For(c.Backend);
        using (await state.LockAsync(c.Uid, c.Cancel).ConfigureAwait(false))
        {
            if ((await LocalStore.ListUnconfirmedAsync(c.Backend, c.Uid).ConfigureAwait(false)).Count >= LocalStore.MaxOpen)
                return PurchaseCashFunctions.Error(PurchaseCashFunctions.Refused, "too many unconfirmed purchases.");
            var p = await LocalStore.RecordPurchaseAsync(c.Backend, c.Uid, productId).ConfigureAwait(false);
            return FunctionResult.Ok(Describe(p));
        }
    }

    [BackendFunction("storelistpurchases")]
    static async Task<FunctionResult> List(FunctionContext c)
    {
        if (c.Uid == null) return PurchaseCashFunctions.Error(PurchaseCashFunctions.BadRequest, "sign-in required.");
        var list = new JsonArray();
        foreach (var p in await LocalStore.ListUnconfirmedAsync(c.Backend, c.Uid).ConfigureAwait(false)) list.Add(Describe(p));
        return FunctionResult.Ok(new JsonObject { ["purchases"] = list });
    }

    [BackendFunction("storeconfirmpurchase")]
    static async Task<FunctionResult> Confirm(FunctionContext c)
    {
        if (c.Uid == null) return PurchaseCashFunctions.Error(PurchaseCashFunctions.BadRequest, "sign-in required.");
        return await LocalStore.ConfirmAsync(c.Backend, c.Uid, c.Get("transactionid"), c.NowSeconds).ConfigureAwait(false)
            ? FunctionResult.Ok(new JsonObject())
            : PurchaseCashFunctions.Error(PurchaseCashFunctions.NotFound, "the store has no such purchase.");
    }

    static JsonObject Describe(LocalStore.Purchase p) =>
        new() { ["transactionid"] = p.TransactionId, ["productid"] = p.ProductId, ["receipt"] = p.Receipt };
}
