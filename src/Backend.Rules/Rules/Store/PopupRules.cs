namespace Backend.Rules;

/// <summary>
/// The timed offers at place 2014. Offer n's key 23000 + n is 0 until it is triggered, then its end
/// (the server's second + 86,399), then the server's minute once it is bought. A trigger is a
/// <c>Same</c> on the key at 0 that sets it alone, once the offer's action counter has reached its
/// target; the sale ("purchasegameitemv3") brings every item of the offer's row while the stored
/// end has not passed and sets the key. Both values are the server's clock (<see cref="Stamp"/>).
/// </summary>
public static class PopupRules
{
    public const int Place = 2014, KeyFirst = 23000, MaxOffers = 100, LiveSeconds = 86399;

    static int OfferOf(int key) => key >= KeyFirst && key < KeyFirst + MaxOffers ? key - KeyFirst : -1;

    /// <summary>The trigger's end and the sale's minute are the server's.</summary>
    public static void Stamp(ChangeSet cs, long now)
    {
        if (cs.Place != Place) return;
        long value = cs.Calculator == SaveCalculator.Cash ? now / 60 : now + LiveSeconds;
        for (int i = 0; i < cs.Sets.Count; i++)
            if (OfferOf(cs.Sets[i].Key) >= 0) cs.Sets[i] = (cs.Sets[i].Key, (int)Math.Min(value, int.MaxValue));
    }

    /// <summary>The offer's action counter, which a trigger reads.</summary>
    public static IEnumerable<int> KeysRead(ChangeSet cs, PopupTable offers) =>
        cs.Sets.Select(s => (offers ?? PopupTable.Empty).Find(OfferOf(s.Key))).Where(o => o != null).Select(o => o.Action).Where(k => k >= 0 && k < SaveKeyRanges.NoneKey);

    static string OfferRow(ChangeSet cs, PopupTable offers, RewardTable rewards, out int n, out PopupTable.Offer offer)
    {
        n = -1;
        offer = null;
        if (offers == null || rewards == null) return "the offers are not available for this version.";
        if (cs.Sets.Count != 1 || OfferOf(cs.Sets[0].Key) < 0) return "an offer sets its own key 23000 + n alone.";
        n = OfferOf(cs.Sets[0].Key);
        offer = offers.Find(n);
        if (offer == null || !offer.Active) return "offer " + n + " is not on sale.";
        int first = rewards.GetItem(offer.Reward, 0);
        return first == SaveKeyRanges.NoneKey || first < 1 ? "offer " + n + " has no goods." : null;
    }

    /// <summary>The v2 rule: a trigger.</summary>
    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, PopupTable offers, long now)
    {
        if (OfferRow(cs, offers, rewards, out int n, out var offer) is string bad) return bad;
        int key = KeyFirst + n;
        if (cs.Calculator != SaveCalculator.Same || cs.PriceType != SavePriceType.Count || cs.Adds.Count != 0 || cs.Prices.Count != 1 || cs.Prices[0] != (key, 0))
            return "an offer is triggered once: a Same on its key " + key + " at 0 that sets the key alone.";
        if (cs.Sets[0].Amount != (int)Math.Min(now + LiveSeconds, int.MaxValue)) return "offer " + n + " runs for 24 hours from the server's clock.";
        int counted = IdleRewardCaps.Stored(current, offer.Action);
        return counted >= offer.Target ? null : "offer " + n + " waits for " + offer.Target + " of key " + offer.Action + " (" + counted + ").";
    }

    /// <summary>The v3 rule: the sale of a live offer, every item of its row up to the first empty slot.</summary>
    public static string CheckCash(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, PopupTable offers, string productId, long now)
    {
        if (OfferRow(cs, offers, rewards, out int n, out var offer) is string bad) return bad;
        int key = KeyFirst + n, end = IdleRewardCaps.Stored(current, key);
        if (end < 1 || end < now) return "offer " + n + " is not live.";
        if (cs.Sets[0].Amount != (int)(now / 60)) return "a bought offer keeps the server's minute.";
        rewards.TryGetPrice(offer.Reward, out _, out int product);
        int inapp = CashProducts.InappOf(productId);
        if (product != inapp) return "offer " + n + " is product " + product + ", not " + inapp + ".";
        var owed = rewards.ItemsToFirstEmpty(offer.Reward);
        var adds = IdleRewardCaps.Sum(cs.Adds);
        bool same = owed.Count == adds.Count && owed.All(kv => adds.GetValueOrDefault(kv.Key) == kv.Value);
        return same ? null : "offer " + n + " brings " + string.Join(", ", owed.Select(kv => kv.Value + " of " + kv.Key)) + ".";
    }
}
