using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Diagnostics;

namespace Game;

// The pet store's one-time carry-over of its older purchase counts into training purchase points,
// sent through the purchase benefits' one-at-a-time request (without reward display).
public partial class ManagerFirebase
{
    public const string MigrateMonsterStoreFn = "MigrateMonsterStorePurchasePoints";
    public const string MigrateMonsterStoreBadPackageLog = "Monster store migration: check package settings and MyMonsterStore_Check = 19831.";
    public const int PurchaseBenefitsTimeoutSec = 30;

    bool _migratingMonsterStore;

    /// <summary>The same for a package: its reward rows and purchase-count keys.</summary>
    public void MigrateMonsterStorePurchasePoints(PackageInfo package, Action<bool> completed) =>
        MigrateMonsterStorePurchasePoints(package?.ListRewards.Select(r => (int)r).ToList(), package?.ListKeyPurchaseCount, completed);

    /// <summary>
    /// The package's real-money products (price key 299) with their purchase-count keys go to the
    /// back end, which carries their counts over once; an answer "checkKey" "19831" marks key 19831
    /// done on the device and calls back true. A package whose lists differ in length, a failure or
    /// any other answer calls back false.
    /// </summary>
    /// <param name="rewardRows">The package's reward rows, one per product.</param>
    /// <param name="countKeys">Each product's purchase-count key.</param>
    public void MigrateMonsterStorePurchasePoints(IReadOnlyList<int> rewardRows, IReadOnlyList<int> countKeys, Action<bool> completed)
    {
        if (rewardRows == null || countKeys == null || rewardRows.Count != countKeys.Count)
        {
            EngineLog.Error(MigrateMonsterStoreBadPackageLog);
            completed?.Invoke(false);
            return;
        }
        if (_migratingMonsterStore)
        {
            completed?.Invoke(false);
            return;
        }
        var products = new JsonArray();
        var rewards = ExcelData.Instance?.scInfoReward;
        for (int i = 0; i < rewardRows.Count; i++)
        {
            int row = rewardRows[i];
            if (rewards == null || row < 0 || row >= rewards.PriceType.Count || rewards.PriceType[row] != SAVEKEY.CASH) continue;
            products.Add(new JsonObject { ["key"] = countKeys[i], ["product"] = rewards.Price[row] });
        }
        var form = new FnForm().AddField("products", products.ToJsonString());
        _migratingMonsterStore = true;
        if (RunTask(IE_MigrateMonsterStore(form, completed)) == null)
        {
            _migratingMonsterStore = false;
            completed?.Invoke(false);
        }
    }

    IEnumerator IE_MigrateMonsterStore(FnForm form, Action<bool> completed)
    {
        JsonElement? answer = null;
        yield return IE_PurchaseBenefitRequest(MigrateMonsterStoreFn, form, false, a => answer = a);
        _migratingMonsterStore = false;
        bool ok = answer is JsonElement root && IsMonsterStoreChecked(root);
        if (ok) SaveData.SetSaveData(SAVEKEY.MyMonsterStore_Check, 1, SAVETYPE.None);
        completed?.Invoke(ok);
    }

    /// <summary>A successful answer whose "checkKey" is "19831".</summary>
    public static bool IsMonsterStoreChecked(FnAnswer answer)
    {
        if (!answer.Ok) return false;
        try
        {
            using var doc = JsonDocument.Parse(answer.Body ?? "");
            return IsMonsterStoreChecked(doc.RootElement);
        }
        catch (JsonException) { return false; }
    }

    static bool IsMonsterStoreChecked(JsonElement root) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty("checkKey", out var key) && key.ValueKind == JsonValueKind.String
        && key.GetString() == ((int)SAVEKEY.MyMonsterStore_Check).ToString(CultureInfo.InvariantCulture);
}
