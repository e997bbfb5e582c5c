namespace Game;

// The per-mode table the rest of the game asks about a dungeon: its level, entry key, entries
// left, leaderboard, name, enemy level and the spending of one entry (a dungeon card).
public partial class UiMainDungeon
{
    public const int TextGold = 182, TextRune = 183, TextFire = 184, TextWater = 185, TextRace = 186, TextGhost = 864, TextMine = 981, TextCoopTower = 1212;
    public const string CardLog = "도전 : 레벨 ";

    // map types 5-10 by map type − 5 (the race has no level)
    static readonly SAVEKEY[] LevelKeys = { SAVEKEY.DungeonLvGold, SAVEKEY.DungeonLvFire, SAVEKEY.DungeonLvWater, SAVEKEY.None, SAVEKEY.DungeonGhostLv, SAVEKEY.DungeonCoopTowerLv };
    static readonly SAVEKEY[] EntryKeys = { SAVEKEY.DungeonKeyGold, SAVEKEY.DungeonKeyFire, SAVEKEY.DungeonKeyWater, SAVEKEY.DungeonKeyRace, SAVEKEY.Energy, SAVEKEY.DungeonKeyCoopTower };

    static int Index(int mapType) => mapType is >= 5 and <= 10 ? mapType - 5 : -1;

    /// <summary>Levels cleared (windows show it plus one); 0 for the race and every map type outside the table.</summary>
    public static int GetDungeonLv(int mapType)
    {
        int i = Index(mapType);
        return i < 0 || LevelKeys[i] == SAVEKEY.None ? 0 : SaveData.GetSaveData(LevelKeys[i]);
    }

    public static SAVEKEY GetDungeonKey(int mapType)
    {
        int i = Index(mapType);
        if (i >= 0) return EntryKeys[i];
        return mapType == (int)ManagerMap.MAPTYPE.DungeonRune ? SAVEKEY.KeyRune : SAVEKEY.None;
    }

    /// <summary>The entries shown: the gold dungeon's computed entries left (negative after a lapsed subscription), else the key's value.</summary>
    public static int GetEnterKeyCount(int mapType)
    {
        if (mapType == (int)ManagerMap.MAPTYPE.DungeonGold) return UiDungeonGold.GetCurrentEnterKey();
        var key = GetDungeonKey(mapType);
        return key == SAVEKEY.None ? 0 : SaveData.GetSaveData(key);
    }

    public static RANK GetRankKey(int mapType) => (ManagerMap.MAPTYPE)mapType switch
    {
        ManagerMap.MAPTYPE.DungeonFire => RANK.DungeonFire,
        ManagerMap.MAPTYPE.DungeonWater => RANK.DungeonWater,
        ManagerMap.MAPTYPE.DungeonRace => RANK.DungeonRace,
        _ => RANK.None,
    };

    public static int GetDungeonNameText(int mapType) => (ManagerMap.MAPTYPE)mapType switch
    {
        ManagerMap.MAPTYPE.DungeonGold => TextGold,
        ManagerMap.MAPTYPE.DungeonFire => TextFire,
        ManagerMap.MAPTYPE.DungeonWater => TextWater,
        ManagerMap.MAPTYPE.DungeonRace => TextRace,
        ManagerMap.MAPTYPE.DungeonGhost => TextGhost,
        ManagerMap.MAPTYPE.DungeonCoopTower => TextCoopTower,
        ManagerMap.MAPTYPE.DungeonRune => TextRune,
        ManagerMap.MAPTYPE.DungeonMine => TextMine,
        _ => -1,
    };

    public static string GetDungeonName(int mapType)
    {
        int text = GetDungeonNameText(mapType);
        return text < 0 ? "" : TextLocalization.GetLocalizationText(text);
    }

    public static int GetDungeonEnemyLv(int mapType) => GetDungeonEnemyLv(mapType, GetDungeonLv(mapType));

    /// <summary>The enemy level of a dungeon level, which the battle set-up reads.</summary>
    public static int GetDungeonEnemyLv(int mapType, int lv)
    {
        var sheet = ExcelData.Instance?.scInfoEnemyLv;
        int Sheet(int row) => sheet == null || sheet.EnemyLv.Count == 0 ? 0 : sheet.EnemyLv[Math.Clamp(row, 0, sheet.EnemyLv.Count - 1)];
        switch ((ManagerMap.MAPTYPE)mapType)
        {
            case ManagerMap.MAPTYPE.DungeonGold:
                return 2 * lv + 2;
            case ManagerMap.MAPTYPE.DungeonFire or ManagerMap.MAPTYPE.DungeonWater:
                return sheet == null || sheet.EnemyLv.Count == 0 ? 0 : sheet.GetFireWaterLevel(Math.Clamp(lv, 0, sheet.EnemyLv.Count - 1), false);
            case ManagerMap.MAPTYPE.DungeonGhost:
                return Sheet(ExcelData.GetPrice((int)REWARDLIST.DungeonGhost_Lv0 + lv));
            case ManagerMap.MAPTYPE.DungeonCoopTower:
                return Sheet((int)ExcelData.GetPriceKey(UiDungeonCoopTower.TargetPriceRow + lv));
            default:
                return 0;
        }
    }

    /// <summary>Spends the entry of one battle (called from the battle's start action); always 0.</summary>
    public static int GetUseDungeonCard(int mapType, int count)
    {
        var set = GetCardSet(mapType, count, out var place);
        string message = CardLog + GetDungeonLv(mapType);
        if (set.ListAddItemKey.Count == 0 && set.PriceKey.Count == 0)
        {
            // nothing to spend: only the log line of its place
            Engine.Diagnostics.EngineLog.Info("[Dungeon] place " + (int)place + " " + message + ": no entry to spend");
            return 0;
        }
        ManagerFirebase.Instance?.PurchaseGameItem(set, place, message, false, null, null);
        return 0;
    }

    /// <summary>The change set of one entry of a map type and its place (a ghost entry pays its energy and counts 5 energy of play).</summary>
    public static PurchaseItemInfo GetCardSet(int mapType, int count, out PLACE place)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        place = PLACE.None;
        void Take(SAVEKEY key, int change) => set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, key, change);
        switch ((ManagerMap.MAPTYPE)mapType)
        {
            case ManagerMap.MAPTYPE.DungeonGold:
                Take(SAVEKEY.DungeonKeyGold, count);
                place = PLACE.DungeonGold;
                break;
            case ManagerMap.MAPTYPE.DungeonFire:
                Take(SAVEKEY.DungeonKeyFire, -count);
                place = PLACE.DungeonFire;
                break;
            case ManagerMap.MAPTYPE.DungeonWater:
                Take(SAVEKEY.DungeonKeyWater, -count);
                place = PLACE.DungeonWater;
                break;
            case ManagerMap.MAPTYPE.DungeonRace:
                Take(SAVEKEY.DungeonKeyRace, -count);
                place = PLACE.DungeonRace;
                break;
            case ManagerMap.MAPTYPE.DungeonGhost:
                // energy as the price, so the server counts it towards the pets' shared experience
                set.SetPriceKey(SAVEKEY.Energy, count);
                Take(SAVEKEY.PassExp, 5);
                Manager.AddPlayAction(SAVEKEY.Action_Energy, 5);
                place = PLACE.DungeonGhost;
                break;
            case ManagerMap.MAPTYPE.DamageRank:
                place = PLACE.DungeonGhost;
                break;
            case ManagerMap.MAPTYPE.DungeonCoopTower:
                // one key whatever the count: the helper's own key when helping
                Take(UiDungeonCoopTower.IsHelper() ? SAVEKEY.DungeonKeyCoopTower_Help : SAVEKEY.DungeonKeyCoopTower, -1);
                place = PLACE.DungeonCoopTower;
                break;
            case ManagerMap.MAPTYPE.DungeonGuild:
                Take(SAVEKEY.DungeonKeyGuild, -count);
                place = PLACE.Guild_Dungeon;
                break;
            case ManagerMap.MAPTYPE.GateKeeper:
                Take(SAVEKEY.Event_GateKeeperKey, -count);
                place = PLACE.EventGateKeeper_Enter;
                break;
        }
        return set;
    }
}
