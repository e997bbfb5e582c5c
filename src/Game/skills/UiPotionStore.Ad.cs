/*
 * Grants the weekly ad potion: BtnAd checks the press and plays the ad, and a watched ad starts
 * IE_ReceiveAdPotion, which sends one purchase that adds the potion and stamps the week. The
 * static receivingAdPotion is raised before the ad and lowered on each path that gives up or when
 * the purchase answers, so a second press in between does nothing.
 */
using System.Collections;
using Engine.Core;

namespace Game;

// The weekly ad reward: one more of each potion per server week, after this week's reset.
public partial class UiPotionStore
{
    public void BtnAd(SceneObject button)
    {
        if (GetBtnLock()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (!IsStore || tapNum != 1 || receivingAdPotion) return;
        int n = ButtonNum(button, PotionCount);
        if (n < 0) return;
        if (HasReceivedAdPotion(n))
        {
            UpdateUi();
            return;
        }
        receivingAdPotion = true;
        bool answered = false;
        ManagerAd.ShowAd(PLACE.PotionStore, watched =>
        {
            // the ad service may call back more than once; the first answer counts
            if (answered) return;
            answered = true;
            if (!watched)
            {
                receivingAdPotion = false;
                RefreshAdUi();
                return;
            }
            var fb = ManagerFirebase.Instance;
            if (fb == null) receivingAdPotion = false;
            else fb.RunTask(IE_ReceiveAdPotion(n));
        });
    }

    IEnumerator IE_ReceiveAdPotion(int n)
    {
        ResetPotion();
        while (resettingPotion) yield return null;
        int w = Week;
        // Each potion has its own stamp, n keys after CheckTimeAdPotionStore; HasReceivedAdPotion
        // reads the same key, so the two must stay in step.
        int stampKey = (int)SAVEKEY.CheckTimeAdPotionStore + n;
        // The reset sets counts to 1, so a potion added before it would be lost: the reset stamp
        // must equal this week's number, read after the wait because the week may turn during the
        // ad.
        if (w != SaveData.GetSaveData(SAVEKEY.CheckTimeResetPotionStore) || HasReceivedAdPotion(n))
        {
            receivingAdPotion = false;
            RefreshAdUi();
            yield break;
        }
        var key = GetPotionKey(n);
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Same, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(stampKey, SaveData.GetSaveData(stampKey));
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, stampKey, w, false);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, key, 1, true);
        ManagerFirebase.Instance.PurchaseGameItem(set, PLACE.PotionStore, "[PotionStore.Ad] week=" + w + ", potion=" + key + ", count=1", false, _ =>
        {
            receivingAdPotion = false;
            RefreshAdUi();
        }, null);
        SC.Instance?.scUiGetItem?.Show(set, true, RefreshAdUi);
        RefreshAdUi();
    }
}
