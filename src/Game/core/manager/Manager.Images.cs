using Engine.Rendering;

namespace Game;

// Icons by resource path: buttons, attribute marks and the currency and material keys.
public partial class Manager
{
    public enum IMGBTN { BtnY_On = 0, BtnY_Off = 1, BtnY_Cancle = 2 }

    public const string PathLock = "Ui/Lock";

    public static string GetImgBtnPath(IMGBTN kind) => kind switch
    {
        IMGBTN.BtnY_On => "Ui/Title/Btn05_On",
        IMGBTN.BtnY_Off => "Ui/Title/Btn05_Off",
        IMGBTN.BtnY_Cancle => "Ui/Title/Btn05_Cancle",
        _ => "",
    };

    public static Sprite GetImgBtn(IMGBTN kind) => GetSprite(GetImgBtnPath(kind));

    public static string GetImgByAttributeIconPath(ATTRIBUTE attribute) => attribute switch
    {
        ATTRIBUTE.Random => "Ui/Mark1",
        ATTRIBUTE.UnsealItem => "Ui/Lock",
        ATTRIBUTE.BattleStore => "Ui/GoldBattle",
        _ => AttributeIconPath((int)attribute),
    };

    // Asked for on every card and header shown: each path is made once.
    static readonly string[] AttributeIconPaths = new string[100];
    static string AttributeIconPath(int a) =>
        a >= 0 && a < AttributeIconPaths.Length ? AttributeIconPaths[a] ??= "Ui/Attribute" + a : "Ui/Attribute" + a;

    public static Sprite GetImgByAttributeIcon(ATTRIBUTE attribute) => GetSprite(GetImgByAttributeIconPath(attribute));

    public static Sprite GetImgBySaveKey(SAVEKEY key) => GetSprite(GetImgBySaveKeyPath(key));

    /// <summary>The icon path of a currency or material key; the lock icon for any other key.</summary>
    public static string GetImgBySaveKeyPath(SAVEKEY key)
    {
        int k = (int)key;
        if (k >= 103 && k <= 108) return "Ui/Scroll" + (k - 103);
        if (k >= 141 && k <= 146) return "Ui/Crystal" + (k - 141);
        if (k >= 154 && k <= 156) return "Ui/RuneFrag" + (k - 154);
        if (k >= 168 && k <= 172) return "Ui/Potion" + (k - 168);
        if (k >= 240 && k <= 246) return "Ui/RelicRandom";
        if (k >= 250 && k <= 255) return "Ui/GradeStone" + (k - 250);
        if (k >= 256 && k <= 261) return "Ui/GradeStone" + (k - 256);
        if (k >= 289 && k <= 293) return "Ui/EquipRandom";
        if (k >= 294 && k <= 297) return "Ui/Costume/CostumeRandomPiece" + (k - 294);
        return k switch
        {
            100 => "Ui/Gold", 101 => "Ui/Energy", 102 => "Ui/Gem",
            109 => "Ui/KeySilver", 110 => "Ui/KeyGold", 111 => "Ui/KeyMagic", 112 => "Ui/KeyRune", 113 => "Ui/KeyRelic",
            114 => "Ui/DungeonKeyGold", 115 => "Ui/DungeonKeyFire", 116 => "Ui/DungeonKeyWater", 117 => "Ui/DungeonKeyRace",
            119 => "Ui/DungeonKeyGuildKey",
            120 => "Ui/Exp", 121 => "Ui/MagicStone",
            122 => "Ui/CoinFire", 123 => "Ui/CoinWater", 124 => "Ui/CoinRace", 134 => "Ui/CoinNature",
            125 => "Ui/Event_BingoCoin0", 126 => "Ui/Event_BingoCoin1", 127 => "Ui/Event_BingoKey",
            128 => "Ui/Event_RouletteCoin0", 129 => "Ui/Event_RouletteCoin1", 130 => "Ui/Event_RouletteKey",
            131 => "Ui/Event_RandomBoxCoin0", 132 => "Ui/Event_RandomBoxCoin1", 133 => "Ui/Event_RandomBoxKey",
            136 => "Ui/GuildCoin", 137 => "Ui/MoonShard", 151 => "Ui/MoonShardYellow",
            138 => "Ui/DungeonKeyGateKeeper", 152 => "Ui/DungeonKeyMonsterBattle",
            139 => "Ui/Dice", 140 => "Ui/CrystalPiece",
            148 => "Ui/DungeonKeyGuildKey_Skip0",
            149 => "Ui/Mine/MinePickax", 150 => "Ui/Mine/MineBoom",
            153 => "Ui/MonsterEgg",
            159 => "Ui/DungeonKeyCoopTower", 160 => "Ui/DungeonKeyCoopTowerHelp",
            162 => "Ui/FreeStoreCoin0", 163 => "Ui/Blacksmith",
            164 => "Ui/AccessoriesFrag", 165 => "Ui/MonsterEssence", 166 => "Ui/PurchaseTokenMonster",
            167 or 174 => "Ui/EventBountyHuntAttackCoin",
            175 => "Ui/PurchaseTokenBountyHunt", 176 => "Ui/MonsterTraitStone", 177 => "Ui/MonSoulBag",
            237 => "Ui/RaceScore",
            249 => "Ui/HousePiece",
            298 => "Ui/ScrollRandom", 301 => "Ui/Exp_monster",
            39599 => "Ui/Rune/RuneRandom0",
            39990 => "Ui/QuestCoin0", 39991 => "Ui/QuestCoin1",
            39994 => PathLock, 39995 => "Ui/Rank",
            _ => PathLock,
        };
    }

    /// <summary>
    /// The sprite of a resource path, or null when it names none. The image bundle keeps its
    /// pictures by file name, so only the last part of the path picks the sprite.
    /// </summary>
    public static Sprite GetSprite(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (!SpriteNames.TryGetValue(path, out var names))
        {
            names = SpriteNamesOf(path);
            if (SpriteNames.Count < MaxSpriteNames) SpriteNames.TryAdd(path, names);
        }
        // the bundle's keys are lower case: the lowered name looks up what the name would
        return GM_Bundle.Instance?.GetTexture(names.Key) ?? SpriteLibrary.Default.Find(names.Name);
    }

    // A path's file name and its bundle key, cut and lowered once per path rather than on every icon shown.
    const int MaxSpriteNames = 4096;
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, (string Name, string Key)> SpriteNames = new();

    static (string Name, string Key) SpriteNamesOf(string path)
    {
        int slash = path.LastIndexOf('/');
        var name = slash < 0 ? path : path[(slash + 1)..];
        return (name, name.ToLowerInvariant());
    }
}
