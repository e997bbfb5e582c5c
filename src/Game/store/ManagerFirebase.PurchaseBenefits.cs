/*
 * Fetches gifts and claims purchase benefits through back-end functions, mirroring the balances
 * they answer on the device. Loads and both kinds of claim go through one request coroutine, which
 * waits for the shared upload flag, posts, and hands back the parsed answer or null. Loads and
 * claims each have their own busy flag, and claims of points and of gifts share one. The gift list
 * belongs to one account, server and guild context, which is checked before the list is loaded or
 * read, and an answer for an older context is dropped. The revision number rises with every
 * change, while the event fires only after a load or claim ends.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Services;

namespace Game;

// The purchase benefits' back-end side. The server holds the points; the device mirrors the
// balances it answers. A claim's request id (32 hex digits) is stored and flushed before the claim
// is sent and kept until an answer came or a list load names it completed, so a claim whose answer
// was lost is sent again with the same id and the server carries it out once. Every request runs
// under the transaction flag, so none overlaps an item or real-money transaction.
public partial class ManagerFirebase
{
    public const string FnListPurchaseBenefits = "ListPurchaseBenefits", FnReceivePurchaseBenefit = "ReceivePurchaseBenefit",
        FnReceivePurchaseBenefitGift = "ReceivePurchaseBenefitGift";
    /// <summary>
    /// A claim id is stored per account, server and kind but not per guild, so an unanswered claim
    /// survives a guild change.
    /// </summary>
    public const string PurchaseBenefitRequestPrefix = "PurchaseBenefitRequest/";
    public const float PurchaseBenefitReloadSec = 300;
    /// <summary>
    /// GiftSeconds is three days less one second: 3 * 86400 - 1 = 259199.
    /// </summary>
    public const int TextPurchaseBenefitWait = 1224, TextConnectionError = 493, GiftSeconds = 259199;

    public event Action PurchaseBenefitsChanged;
    List<PurchaseBenefitGift> purchaseBenefitGifts = new();
    // purchaseBenefitContext and purchaseBenefitLastLoad are the back-end manager's timer fields
    bool purchaseBenefitLoading, purchaseBenefitReceiving;
    /// <summary>
    /// Also rises where no event fires, on a context change or when old gifts are pruned, so
    /// comparing numbers catches changes that listeners are not told of.
    /// </summary>
    int purchaseBenefitRevision;

    public int PurchaseBenefitRevision => purchaseBenefitRevision;
    public bool PurchaseBenefitLoading => purchaseBenefitLoading;

    /// <summary>
    /// Without a guild the last part is empty, so joining or leaving one changes the key just as
    /// switching account or server does.
    /// </summary>
    string PurchaseBenefitContextKey() => GetFireBaseId() + "/" + GetServerNum() + "/" + (bGuildKey ? GuildKey : "");

    public string PurchaseBenefitRequestKey(int kind) => PurchaseBenefitRequestPrefix + GetFireBaseId() + "/" + GetServerNum() + "/" + kind;

    // an account, server or guild change empties the list and allows a reload at once
    void CheckPurchaseBenefitContext()
    {
        string key = PurchaseBenefitContextKey();
        if (key == purchaseBenefitContext) return;
        purchaseBenefitContext = key;
        purchaseBenefitGifts.Clear();
        // With the last load at -1000 the elapsed time is at least 1000 seconds, over the 300
        // second limit. A zero would block loading during the first five minutes of the clock.
        purchaseBenefitLastLoad = -1000;
        purchaseBenefitRevision++;
    }

    /// <summary>
    /// The number rises before the listeners run, so a listener reading the revision sees the new
    /// value.
    /// </summary>
    void RaiseBenefitsChanged()
    {
        purchaseBenefitRevision++;
        PurchaseBenefitsChanged?.Invoke();
    }

    /// <summary>
    /// Starts a load unless one is running or the last successful one is under 300 seconds old. A
    /// failed load does not set the time, so it can be retried at once. Only a manual call gets the
    /// wait message; its "5" is those 300 seconds in minutes.
    /// </summary>
    public void ReloadPurchaseBenefits(bool manual)
    {
        CheckPurchaseBenefitContext();
        if (purchaseBenefitLoading) return;
        double since = Time.RealTime - purchaseBenefitLastLoad;
        if (since < PurchaseBenefitReloadSec)
        {
            if (manual) Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextPurchaseBenefitWait, "5", false, -1));
            return;
        }
        purchaseBenefitLoading = true;
        RunTask(IE_LoadPurchaseBenefits(purchaseBenefitContext));
    }

    /// <summary>
    /// The context is the one current at the start; comparing it again after the request shows
    /// whether the account, server or guild was switched meanwhile.
    /// </summary>
    IEnumerator IE_LoadPurchaseBenefits(string context)
    {
        // Tells the server which claims still lack an answer, as a map from kind to request id.
        // With only kind 2 open it holds the single entry "2".
        var pending = new Dictionary<string, string>();
        for (int kind = 0; kind <= 3; kind++)
        {
            string id = KeyValueStore.Shared.GetString(PurchaseBenefitRequestKey(kind), "");
            if (id.Length > 0) pending[kind.ToString(CultureInfo.InvariantCulture)] = id;
        }
        // Only types 1 to 3 that have a reward list are offered. If type 2 maps to None, the text
        // sent is "[1,3]".
        var form = new FnForm().AddField("pendingrequests", JsonSerializer.Serialize(pending))
            .AddField("supportedtypes", "[" + string.Join(",", Enumerable.Range(1, 3).Where(k => UiPurchaseBenefits.GetRewardList_Guild((UiPurchaseBenefits.BenefitType)k) != REWARDLIST.None)) + "]");
        JsonElement? answer = null;
        yield return IE_PurchaseBenefitRequest(FnListPurchaseBenefits, form, false, a => answer = a);
        if (answer is JsonElement root && context == purchaseBenefitContext)
        {
            // A stored id is deleted only when it equals the one the server names for that kind,
            // so an id created for a newer claim stays.
            if (root.TryGetProperty("completedrequests", out var done) && done.ValueKind == JsonValueKind.Object)
                foreach (var p in done.EnumerateObject())
                    if (int.TryParse(p.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int kind) && p.Value.ValueKind == JsonValueKind.String
                        && KeyValueStore.Shared.GetString(PurchaseBenefitRequestKey(kind), "") == p.Value.GetString())
                        KeyValueStore.Shared.DeleteKey(PurchaseBenefitRequestKey(kind));
            KeyValueStore.Shared.Save();
            purchaseBenefitGifts = ReadGifts(root);
            // Set only on a usable answer, which is what starts the 300 second pause.
            purchaseBenefitLastLoad = (float)Time.RealTime;
        }
        // Must be cleared before the reload below, which would otherwise return at once as already
        // loading.
        purchaseBenefitLoading = false;
        RaiseBenefitsChanged();
        // The answer belonged to the old context and was dropped, so the new one is loaded now;
        // the context change has already reset the load time.
        if (context != purchaseBenefitContext) ReloadPurchaseBenefits(false);
    }

    /// <summary>
    /// A missing or non-array "gifts" gives an empty list, and elements that are not objects are
    /// skipped.
    /// </summary>
    static List<PurchaseBenefitGift> ReadGifts(JsonElement root)
    {
        var gifts = new List<PurchaseBenefitGift>();
        if (!root.TryGetProperty("gifts", out var list) || list.ValueKind != JsonValueKind.Array) return gifts;
        foreach (var g in list.EnumerateArray())
        {
            if (g.ValueKind != JsonValueKind.Object) continue;
            // Numbers and texts are both accepted: 2 and "2" each give 2 through Int. A missing
            // field becomes an empty text, or 0 where a number is wanted.
            string Text(string name) => g.TryGetProperty(name, out var v) ? v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : v.ToString() : "";
            int Int(string name) => int.TryParse(Text(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
            gifts.Add(new PurchaseBenefitGift { key = Text("key"), uid = Text("uid"), nickname = Text("nickname"), guildkey = Text("guildkey"), createdtime = Int("createdtime"), type = Int("type") });
        }
        return gifts;
    }

    /// <summary>A copy of the gifts still valid: this guild's, not the player's own, at most three days old.</summary>
    public List<PurchaseBenefitGift> GetPurchaseBenefitGifts()
    {
        // Comes first so that gifts of a previous account or guild are gone before the filter
        // runs.
        CheckPurchaseBenefitContext();
        int now = GetTimeSec();
        string guild = bGuildKey ? GuildKey : null, own = GetGuildFireBaseId(true);
        int before = purchaseBenefitGifts.Count;
        // Prunes the stored list itself. A gift aged 259199 seconds stays and one aged 259200
        // goes; without a guild all of them go.
        purchaseBenefitGifts.RemoveAll(g => guild == null || g.guildkey != guild || g.uid == own || now - g.createdtime > GiftSeconds);
        if (purchaseBenefitGifts.Count != before) purchaseBenefitRevision++;
        // New objects are handed out, so a caller changing one does not alter the stored list.
        return purchaseBenefitGifts.Select(g => new PurchaseBenefitGift { key = g.key, uid = g.uid, nickname = g.nickname, guildkey = g.guildkey, createdtime = g.createdtime, type = g.type }).ToList();
    }

    public bool HasPurchaseBenefitGift(string senderUid) => GetPurchaseBenefitGifts().Any(g => g.uid == senderUid);

    /// <summary>
    /// Claims the points of one kind. A stored id means an earlier claim got no successful answer,
    /// so that id is sent again instead of a new one; otherwise a fresh id is made.
    /// </summary>
    public void ReceivePurchaseBenefit(UiPurchaseBenefits.BenefitType kind, int maxPoints, Action<bool> completed)
    {
        if (purchaseBenefitReceiving)
        {
            completed?.Invoke(false);
            return;
        }
        // Shared with the gift claim, so a second claim of either sort is refused with false until
        // this one ends.
        purchaseBenefitReceiving = true;
        string key = PurchaseBenefitRequestKey((int)kind), id = KeyValueStore.Shared.GetString(key, "");
        if (id.Length == 0)
        {
            id = Guid.NewGuid().ToString("N");
            KeyValueStore.Shared.SetString(key, id);
            // Flushed before the request starts, so the id outlives a crash while the claim is
            // under way.
            KeyValueStore.Shared.Save();
        }
        var form = new FnForm().AddField("type", (int)kind).AddField("maxpoints", maxPoints).AddField("requestid", id);
        RunTask(IE_ReceivePurchaseBenefit(form, key, completed));
    }

    IEnumerator IE_ReceivePurchaseBenefit(FnForm form, string requestKey, Action<bool> completed)
    {
        JsonElement? answer = null;
        yield return IE_PurchaseBenefitRequest(FnReceivePurchaseBenefit, form, true, a => answer = a);
        // Cleared before the callback, which may therefore start the next claim directly.
        purchaseBenefitReceiving = false;
        if (answer is JsonElement root)
        {
            // Reached only on a successful answer. A refusal by the server also arrives as null,
            // so its id stays and the next claim of this kind reuses it.
            KeyValueStore.Shared.DeleteKey(requestKey);
            KeyValueStore.Shared.Save();
            // The chat notice goes out only when the answer names a gift and its guild is still
            // the player's current one.
            if (root.TryGetProperty("guildkey", out var g) && root.TryGetProperty("giftkey", out var k) && (k.GetString() ?? "").Length > 0
                && bGuildKey && g.GetString() == GuildKey)
                SendSystemChat(NOTIFYITEM.PurchaseBenefit, GetUserName(), 0, 0);
        }
        completed?.Invoke(answer != null);
        RaiseBenefitsChanged();
    }

    /// <summary>
    /// The gift must still be in the pruned list, so one that expired or belongs to a former guild
    /// is refused without a request. Key and guild are compared because callers hold copies, not
    /// the stored objects.
    /// </summary>
    public void ReceivePurchaseBenefitGift(PurchaseBenefitGift gift, Action<bool> completed)
    {
        if (purchaseBenefitReceiving || gift == null || !GetPurchaseBenefitGifts().Any(g => g.key == gift.key && g.guildkey == gift.guildkey))
        {
            completed?.Invoke(false);
            return;
        }
        purchaseBenefitReceiving = true;
        RunTask(IE_ReceivePurchaseBenefitGift(gift, completed));
    }

    IEnumerator IE_ReceivePurchaseBenefitGift(PurchaseBenefitGift gift, Action<bool> completed)
    {
        JsonElement? answer = null;
        var form = new FnForm().AddField("guildkey", gift.guildkey).AddField("giftkey", gift.key);
        yield return IE_PurchaseBenefitRequest(FnReceivePurchaseBenefitGift, form, true, a => answer = a);
        purchaseBenefitReceiving = false;
        // Removed here so the gift disappears without waiting for the next load.
        if (answer != null) purchaseBenefitGifts.RemoveAll(g => g.key == gift.key && g.guildkey == gift.guildkey);
        completed?.Invoke(answer != null);
        RaiseBenefitsChanged();
    }

    /// <summary>
    /// One benefit request under the transaction flag: the caller's fields, the post, and the answer
    /// applied (its balances in memory, its rewards shown); null when none came. A shortage of points
    /// takes the server's balance and shows that key's lack message instead of the connection error.
    /// </summary>
    IEnumerator IE_PurchaseBenefitRequest(string fn, FnForm form, bool showRewards, Action<JsonElement?> done)
    {
        while (bUpload) yield return null;
        // No yield lies between the end of the wait and this line, so two waiting coroutines
        // cannot both take the flag.
        bUpload = true;
        // Read after the wait and compared again after the post; if either differs by then, the
        // answer is not applied to the new account or server.
        string uid = GetFireBaseId();
        int server = GetServerNum();
        bool showError = true;
        JsonElement? result = null;
        // Without an account nothing is posted and the result stays null.
        if (!string.IsNullOrEmpty(uid))
        {
            form.AddField("uid", uid).AddField("server", server).AddField("version", Info.GetVersionToString(Info.AppVersion)).AddField("place", (int)PLACE.PurchaseBenefits);
            FnAnswer answer = default;
            yield return PostFormAnswer(fn, form, a => answer = a, PurchaseBenefitsTimeoutSec);
            if (answer.Ok && uid == GetFireBaseId() && server == GetServerNum())
                result = ReadBenefitAnswer(answer.Body, showRewards, ref showError);
        }
        // Released before the message and the callback, so work started from the callback does not
        // wait on this request.
        bUpload = false;
        // Only requests that show rewards report a failure; list loads fail without a message.
        if (result == null && showRewards && showError) Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextConnectionError, false, -1));
        done(result);
    }

    /// <summary>
    /// Applies an answer and returns its root, or null for anything but a success. showError turns
    /// false only when the lack of points was handled here.
    /// </summary>
    JsonElement? ReadBenefitAnswer(string body, bool showRewards, ref bool showError)
    {
        JsonElement root;
        // The clone stays readable independently of its document. A null body is parsed as an
        // empty text, which throws and ends as null.
        try { root = JsonDocument.Parse(body ?? "").RootElement.Clone(); }
        catch (JsonException e)
        {
            EngineLog.Info("Purchase benefits response: " + e.Message);
            return null;
        }
        if (root.ValueKind != JsonValueKind.Object) return null;
        // Compared as text, so both 1 and "1" count as success.
        if (!(root.TryGetProperty("success", out var s) && s.ToString() == "1"))
        {
            EngineLog.Info("Purchase benefits: " + (root.TryGetProperty("message", out var m) ? m.ToString() : ""));
            if (root.TryGetProperty("code", out var code) && code.ToString() == "INSUFFICIENT_POINTS" && root.TryGetProperty("details", out var d) && d.ValueKind == JsonValueKind.Object)
            {
                string Part(string name) => d.TryGetProperty(name, out var v) ? v.ToString() : "";
                EngineLog.Info("Purchase benefits balance: server=" + Part("server") + ", key=" + Part("pointKey") + ", available=" + Part("availablePoints") + ", required=" + Part("requiredPoints"));
                // If the key is out of range or either number is unreadable, no balance is written
                // and the caller still shows the connection error.
                if (int.TryParse(Part("pointKey"), out int key) && key is >= 0 and <= 39999 && int.TryParse(Part("availablePoints"), out int available))
                {
                    SaveData.SetSaveData(key, available, SAVETYPE.None);
                    Manager.UpdatePropertyCount();
                    showError = false;
                    if (showRewards) Manager.Instance?.ShowMessageLack((SAVEKEY)key, "");
                }
            }
            return null;
        }
        // Balances are totals, not differences, so applying the same answer twice leaves the same
        // values. Keys outside 0 to 39999 are skipped.
        if (root.TryGetProperty("balances", out var balances) && balances.ValueKind == JsonValueKind.Object)
            foreach (var p in balances.EnumerateObject())
                if (int.TryParse(p.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int key) && key is >= 0 and <= 39999 && p.Value.TryGetInt32(out int v))
                    SaveData.SetSaveData(key, v, SAVETYPE.None);
        Manager.UpdatePropertyCount();
        // Rewards are only displayed; the stored amounts come from the balances above.
        if (showRewards && root.TryGetProperty("rewards", out var rewards) && rewards.ValueKind == JsonValueKind.Array && rewards.GetArrayLength() > 0)
        {
            var pii = new PurchaseItemInfo(SAVE_CALCULATOR.None, SAVE_PRICETYPE.Count);
            foreach (var r in rewards.EnumerateArray())
                if (r.TryGetProperty("key", out var k) && k.TryGetInt32(out int key) && r.TryGetProperty("count", out var c) && c.TryGetInt32(out int count))
                    pii.AddPreviewItem(key, count, SaveDataEtc.PATH_DATA);
            SC.Instance?.scUiGetItem?.Show(pii, true);
        }
        return root;
    }
}
