namespace Backend.Rules;

/// <summary>
/// A costume part's unlock or enhance step (place 2028): its level key (9300 + type + 6 ×
/// variation + 30 × kind) raised by exactly 1, paid with the part's own pieces (10500 + the same
/// offset) at band × (stored level + 1). An S part (kinds 4-6) still locked for its type is not
/// unlocked: its type's unlock count (9280 + type) is 0, the type wears no S costume and no
/// preset wears S equipment there. The costume window prices with <see cref="Need"/>.
/// </summary>
public static class CostumeRules
{
    public const int Place = 2028;
    public const int LvKeyFirst = 9300, PieceKeyFirst = 10500, PieceKeyEnd = 11700, PartsPerKind = 30, Types = 6;
    public const int UnlockCountKeyFirst = 9280, WornKindKeyFirst = 9290;
    /// <summary>The three equipment presets' slot blocks: a slot holds the bag key of the worn item.</summary>
    public static readonly int[] EquipPresetBlocks = { 980, 5770, 5780 };

    public static bool IsPlace(int place) => place == Place;

    /// <summary>Pieces a level step takes: 20, 15, 10 or 5 by kind band, times the level reached.</summary>
    public static int Need(int kind, int lv) => BandPieces(kind) * (lv + 1);

    public static int BandPieces(int kind) => kind switch { < 4 => 20, <= 9 => 15, <= 12 => 10, _ => 5 };

    public static bool IsSKind(int kind) => kind is >= 4 and <= 6;

    /// <summary>The S lock from its parts; <paramref name="equipKinds"/> are the worn equipment kinds of the type that count.</summary>
    public static bool IsSLocked(int kind, int unlockCount, int wornCostumeKind, IEnumerable<int> equipKinds) =>
        IsSKind(kind) && unlockCount < 1 && !IsSKind(wornCostumeKind) && !equipKinds.Any(IsSKind);

    static bool TryPart(ChangeSet cs, out int type, out int kind)
    {
        type = kind = -1;
        if (cs.Adds.Count != 1) return false;
        int offset = cs.Adds[0].Key - LvKeyFirst;
        if (offset < 0 || offset >= PieceKeyEnd - PieceKeyFirst) return false;
        kind = offset / PartsPerKind;
        type = offset % PartsPerKind % Types;
        return true;
    }

    /// <summary>An S part's lock keys, the type's slot in every preset and the equipment bag behind them.</summary>
    public static IEnumerable<int> KeysRead(ChangeSet cs)
    {
        if (!TryPart(cs, out int type, out int kind) || !IsSKind(kind)) yield break;
        yield return UnlockCountKeyFirst + type;
        yield return WornKindKeyFirst + type;
        foreach (int block in EquipPresetBlocks) yield return block + type;
        for (int k = SaveKeyRanges.EquipBagFirst; k <= SaveKeyRanges.EquipBagLast; k++) yield return k;
    }

    /// <summary>Null when the change set is one part's next level at its price, else why not.</summary>
    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current)
    {
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count)
            return "a costume level pays counted pieces.";
        if (cs.Sets.Count != 0) return "a costume level sets no keys.";
        if (cs.Adds.Count != 1 || cs.Adds[0].Amount != 1) return "a costume level raises one part by 1.";
        if (!TryPart(cs, out int type, out int kind)) return "a costume level raises a part's level.";
        int Stored(int k) => current.TryGetValue(k, out int v) ? v : 0;
        int lvKey = cs.Adds[0].Key, lv = Stored(lvKey);
        if (lv < 0) return "the part's level is not valid.";
        if (lv == 0 && IsSKind(kind) && IsSLocked(kind, Stored(UnlockCountKeyFirst + type), Stored(WornKindKeyFirst + type), WornEquipKinds(type, Stored)))
            return "S costume " + kind + " is locked for part " + type + ".";
        return GrowthPlaceRules.Prices(cs, (PieceKeyFirst + lvKey - LvKeyFirst, Need(kind, lv)));
    }

    static IEnumerable<int> WornEquipKinds(int type, Func<int, int> stored)
    {
        foreach (int block in EquipPresetBlocks)
        {
            int bag = stored(block + type);
            if (bag < SaveKeyRanges.EquipBagFirst || bag > SaveKeyRanges.EquipBagLast) continue;
            int value = stored(bag);
            if (value > ItemCodec.PackBase) yield return ItemCodec.KindOf(value);
        }
    }
}
