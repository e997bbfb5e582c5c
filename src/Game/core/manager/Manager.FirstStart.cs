using Backend.Rules;
using Engine.Services;

namespace Game;

// The grant of a new account's first start: one change set, taken once (its condition is that
// the server has not created the account yet). The table is the rules module's, so the client
// asks for exactly what the server lets the start place write.
public partial class Manager
{
    public const string KEY_PRESET_OPTION = "KEY_PRESET_OPTION", KEY_PRESET = "KEY_PRESET";

    /// <summary>The change set of the first start (null once the account exists).</summary>
    public static PurchaseItemInfo BuildFirstStartSet()
    {
        if (SaveData.GetSaveData(SAVEKEY.CreateId) != 0) return null;
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Same, ManagerFirebase.SAVE_PRICETYPE.Count);
        pii.SetPriceKey(SAVEKEY.CreateId, 0);
        // the rift's extras: a start item of a key the grant sets arrives in that set, the back end
        // applying sets after adds
        var extras = new List<(int Key, int Count)>();
        if (UiTimeRift.isTimeRift())
        {
            if (UiSubscription.GetPurchase(UiSubscription.TYPE.Skip)) extras.Add(((int)SAVEKEY.Energy, FirstStartGrant.TimeRiftEnergy));
            for (int i = 0; i < UiTimeRiftFirstItem.StartItemCount; i++)
            {
                int key = UiTimeRiftFirstItem.GetStartItem(i), count = UiTimeRiftFirstItem.GetStartItemCount(i);
                var type = UiItem.GetItemType(key);
                if (key != (int)SAVEKEY.None && count > 0 && type is UiItem.TYPE.Property or UiItem.TYPE.Rune) extras.Add((key, count));
            }
        }
        foreach (var (key, value) in FirstStartGrant.Sets)
        {
            int extra = key == (int)SAVEKEY.CreateId ? 0 : extras.Where(e => e.Key == key).Sum(e => e.Count);
            pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, key, value + extra);
        }
        pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, FirstStartGrant.RandomKey, Info.GetRandom(0, FirstStartGrant.RandomMax + 1));
        if (UiTimeRift.isTimeRift())
        {
            pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.TutoGamePlay, 1);
            foreach (var (key, count) in extras)
                if (!FirstStartGrant.Sets.Any(s => s.Key == key)) pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, key, count);
        }
        return pii;
    }

    public static void InitFirstStartSet() => InitFirstStartSet(null);

    /// <summary>Sends the first-start grant when the account is new; false (and no call back) when there is none to send.</summary>
    public static bool InitFirstStartSet(Action<bool> endAction)
    {
        var pii = BuildFirstStartSet();
        if (pii == null) return false;
        KeyValueStore.Shared.SetInt(KEY_PRESET_OPTION, 1);
        KeyValueStore.Shared.SetInt(KEY_PRESET, 0);
        ManagerFirebase.Instance?.PurchaseGameItem(pii, PLACE.Start, "시작 " + Info.AppVersion, false, endAction, null);
        return true;
    }
}
