using Engine.Rendering;

namespace Game;

// What an item key is: its class by key range, its kind, the colour of a currency and the
// pictures of relics. Every window that lists items classifies keys here.
public partial class UiItem
{
    public enum TYPE
    {
        Equip = 0,
        Property = 1,
        Rune = 2,
        Relic = 3,
        RelicPiece = 4,
        Costume = 5,
        CostumePiece = 6,
        HousePiece = 7,
        Profile = 9,
        Accessories = 10,
        GradeStone = 89,
        Card = 90,
        None = 99,
    }

    public enum KEYINFO
    {
        Equip_Random = 0,
        Equip_SaveKey = 1,
        Equip_ItemNum = 2,
        Rune_Random = 5,
        Rune_SaveKey = 6,
        Rune_ItemNum = 7,
        Relic = 8,
        RelicPiece = 9,
        Costume = 10,
        CostumePiece = 11,
        Property = 12,
        ProfileImg = 13,
        ProfileBg = 14,
        Accessories = 15,
        None = 99,
    }

    /// <summary>The kind of each class, by class value; classes above the table are no item.</summary>
    static readonly TYPE[] KindOfClass =
    {
        TYPE.Equip, TYPE.Equip, TYPE.Equip, TYPE.None, TYPE.None, TYPE.Rune, TYPE.Rune, TYPE.Rune,
        TYPE.Relic, TYPE.RelicPiece, TYPE.Costume, TYPE.CostumePiece, TYPE.Property, TYPE.Profile, TYPE.Profile, TYPE.Accessories,
    };

    /// <summary>
    /// The class of a key. The ranges overlap (the currency block 99-300 holds profile, relic-box and
    /// random-equipment keys), so the order of the tests decides: the first that matches wins.
    /// </summary>
    public static KEYINFO GetKeyInfo(int key)
    {
        if (key == (int)SAVEKEY.MonsterExp_Icon) return KEYINFO.Property;
        if (In(key, (int)SAVEKEY.BagItemList, (int)SAVEKEY.ENDNUM_ITEM)) return KEYINFO.Equip_SaveKey;
        if (In(key, (int)SAVEKEY.Random_EquipType0_Grade0, 39029)) return KEYINFO.Equip_Random;
        if (In(key, (int)SAVEKEY.EquipKind1_Type0_Grade0, (int)SAVEKEY.EquipKind9_Type5_Grade3)) return KEYINFO.Equip_ItemNum;
        if (In(key, (int)SAVEKEY.RandomEquipItem_Grade0, (int)SAVEKEY.RandomEquipItem_Grade3_S)) return KEYINFO.Equip_Random;
        if (In(key, (int)SAVEKEY.BagRuneList, (int)SAVEKEY.ENDNUM_RUNE)) return KEYINFO.Rune_SaveKey;
        if (In(key, (int)SAVEKEY.Random_RuneType0_Grade0, 39624)) return KEYINFO.Rune_Random;
        if (In(key, (int)SAVEKEY.Rune00_Grade0, (int)SAVEKEY.Rune40_Grade4)) return KEYINFO.Rune_ItemNum;
        if (key == (int)SAVEKEY.Random_Rune) return KEYINFO.Rune_Random;
        if (In(key, (int)SAVEKEY.RelicCount, (int)SAVEKEY.END_RelicCount) || In(key, (int)SAVEKEY.RandomRelic_Grade0, (int)SAVEKEY.RandomRelic_Grade6))
            return KEYINFO.RelicPiece;
        if (In(key, (int)SAVEKEY.RelicLv, (int)SAVEKEY.END_RelicLv)) return KEYINFO.Relic;
        if (In(key, (int)SAVEKEY.Accessories0, (int)SAVEKEY.ENDNUM_ACCESSORIES)) return KEYINFO.Accessories;
        if (In(key, (int)SAVEKEY.CostumePiece0, (int)SAVEKEY.CostumePieceEND)) return KEYINFO.CostumePiece;
        if (key == (int)SAVEKEY.IconProfileMoveImg0 || In(key, (int)SAVEKEY.ProfileMoveImg0, 27319)) return KEYINFO.ProfileImg;
        if (key == (int)SAVEKEY.IconProfileMoveBg0 || In(key, (int)SAVEKEY.ProfileMoveBg0, 27389)) return KEYINFO.ProfileBg;
        if (In(key, (int)SAVEKEY.STARTNUM_PROPERTY, (int)SAVEKEY.ENDNUM_PROPERTY)) return KEYINFO.Property;
        return KEYINFO.None;
    }

    public static KEYINFO GetKeyInfo(SAVEKEY key) => GetKeyInfo((int)key);

    public static TYPE GetItemType(int key)
    {
        int c = (int)GetKeyInfo(key);
        return c >= 0 && c < KindOfClass.Length ? KindOfClass[c] : TYPE.None;
    }

    public static TYPE GetItemType(SAVEKEY key) => GetItemType((int)key);

    /// <summary>The kind by save path: the main table by key, the monster table nothing, every other table house pieces.</summary>
    public static TYPE GetItemType(int key, string path) => path switch
    {
        SaveDataEtc.PATH_DATA => GetItemType(key),
        SaveDataEtc.PATH_MONSTER => TYPE.None,
        _ => TYPE.HousePiece,
    };

    public static TYPE GetItemType(SAVEKEY key, string path) => GetItemType((int)key, path);

    /// <summary>The background colour of a currency or material: one grade colour per rarity of the key.</summary>
    public static Rgba GetPropertyColor(int key)
    {
        int grade = key switch
        {
            (int)SAVEKEY.RandomCostumePiece0 => 1,
            (int)SAVEKEY.KeyGold or (int)SAVEKEY.KeyRune => 2,
            (int)SAVEKEY.Gem or (int)SAVEKEY.KeyMagic or (int)SAVEKEY.KeyRelic or (int)SAVEKEY.MagicStone or (int)SAVEKEY.Dice
                or (int)SAVEKEY.MineBoom or (int)SAVEKEY.RandomCostumePiece1 => 3,
            (int)SAVEKEY.Event_BingoCoinSp or (int)SAVEKEY.Event_BingoKey or (int)SAVEKEY.Event_RouletteCoinSp or (int)SAVEKEY.Event_RouletteKey
                or (int)SAVEKEY.Event_RandomBoxCoinSp or (int)SAVEKEY.Event_RandomBoxKey or (int)SAVEKEY.MoonShard or (int)SAVEKEY.Event_GateKeeperKey
                or (int)SAVEKEY.MoonShardYellow or (int)SAVEKEY.Event_MonsterBattleKey or (int)SAVEKEY.MonsterBattleSpawnKey
                or (int)SAVEKEY.MonsterEssence or (int)SAVEKEY.BountyHunt_AttackCoin or (int)SAVEKEY.RandomCostumePiece2
                or (int)SAVEKEY.RandomCostumePiece3 => 4,
            >= (int)SAVEKEY.Crystal0 and <= (int)SAVEKEY.Crystal5 => key - (int)SAVEKEY.Crystal0,
            _ => 0,
        };
        return ColorGrade(grade);
    }

    public static Rgba GetPropertyColor(SAVEKEY key) => GetPropertyColor((int)key);

    /// <summary>The colour index of a grade: the grade below 4, then 3 for 4-5, 4 for 6-9 and 5 from 10.</summary>
    public static int GetGradeColorNum(int grade) => grade switch
    {
        < 4 => grade,
        <= 5 => 3,
        <= 9 => 4,
        _ => 5,
    };

    public static Sprite GetImgRelic(int num) => GM_Bundle.Instance?.GetTexture(GetImgNameRelic(num));

    public static Sprite GetImgRelicPiece(int num) => GM_Bundle.Instance?.GetTexture(GetImgNameRelicPiece(num));

    public static string GetImgNameRelic(int num) => "relic" + num.ToString("00");

    public static string GetImgNameRelicPiece(int num) => "relicpiece" + num.ToString("00");

    /// <summary>The main manager's grade colour (white without a manager), clamped to its table.</summary>
    static Rgba ColorGrade(int index)
    {
        var colors = Manager.Instance?.ColorGrade;
        if (colors == null || colors.Length == 0) return Rgba.White;
        return colors[Math.Clamp(index, 0, colors.Length - 1)];
    }

    static bool In(int key, int first, int last) => key >= first && key <= last;
}
