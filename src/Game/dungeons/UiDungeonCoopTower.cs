using System.Text.RegularExpressions;

namespace Game;

/// <summary>
/// The co-op tower: every player owns a tower named by a code the back end hands out (three capitals
/// and a number of at least three digits); its owner and one helper each fight its boss, and when
/// their damage together reaches the level's target the owner claims the level. Keys refill each
/// server day, the level falls to 0 every 30 days. This file holds the rules and the values the battle
/// reads; the window is UiDungeonCoopTower.Window.cs.
/// </summary>
public partial class UiDungeonCoopTower : RootUIWin
{
    public const string KEY_COOPTOWER_CODE = "KEY_COOPTOWER_CODE";
    public const int TargetPriceRow = (int)REWARDLIST.DungeonCoopTower0, TryPriceRow = (int)REWARDLIST.DungeonCoopTower_Try0;
    public const int MaxRewardItems = 10, TowerKeys = 2, DaysInPeriod = 30, SearchLength = 6;
    public const float TargetUnit = 1_000_000;
    public const string ResetLog = "30일 협동의 탑 리셋 (", ClaimResetLog = "협동의 탑 리셋 (", ClaimLog = "협동의 탑 보상 받기 ";

    static readonly Regex CodePattern = new(@"^[A-Z]{3}\d{3,}$", RegexOptions.CultureInvariant);
    static readonly Regex AnswerPattern = new(@"^([A-Z]+)(\d+)$", RegexOptions.CultureInvariant);

    /// <summary>A text a database path may be built from: three capitals and at least three digits.</summary>
    public static bool IsCode(string code) => code != null && code.Length <= 10 && CodePattern.IsMatch(code);

    /// <summary>The window the registry holds (the static services read its room).</summary>
    static UiDungeonCoopTower Window => SC.Instance?.scMainDungeon?.scUiDungeonCoopTower;

    // ---- the own code ------------------------------------------------------------------------

    /// <summary>The first three letters as one base-26 number (A = 0, first letter most significant).</summary>
    public static int ConvertAlphabet3ToNumber(string text)
    {
        int value = 0;
        for (int i = 0; i < 3; i++)
        {
            char c = text != null && i < text.Length ? text[i] : 'A';
            value = 26 * value + Math.Clamp(c - 'A', 0, 25);
        }
        return value;
    }

    public static string ConvertNumberToAlphabet3(int value)
    {
        value = Math.Clamp(value, 0, 26 * 26 * 26 - 1);
        return new string(new[] { (char)('A' + value / 676), (char)('A' + value / 26 % 26), (char)('A' + value % 26) });
    }

    const int CodeNumberKey = (int)SAVEKEY.DungeonCoopTowerCode + 1;

    /// <summary>The own code from its two save slots, or empty while either is below 1 (the letters AAA or the number 0 are no code).</summary>
    public static string GetOwnCode()
    {
        int letters = SaveData.GetSaveData(SAVEKEY.DungeonCoopTowerCode), number = SaveData.GetSaveData(CodeNumberKey);
        if (letters < 1 || number < 1) return "";
        return ConvertNumberToAlphabet3(letters) + number.ToString("D3", System.Globalization.CultureInfo.InvariantCulture);
    }

    public static string GetCode() => GetOwnCode();

    /// <summary>The own code as a developer scene or a test sets it (not saved to the server); a text that is no code clears it.</summary>
    public static string OwnCode
    {
        get => GetOwnCode();
        set => StoreCode(value, SAVETYPE.None);
    }

    /// <summary>Stores a code answered by the back end in the two slots; false when it is no code.</summary>
    public static bool StoreCode(string code, SAVETYPE saveType)
    {
        var m = IsCode(code) ? AnswerPattern.Match(code) : Match.Empty;
        bool ok = m.Success && int.TryParse(m.Groups[2].Value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int number);
        SaveData.SetSaveData(SAVEKEY.DungeonCoopTowerCode, ok ? ConvertAlphabet3ToNumber(m.Groups[1].Value) : 0, saveType);
        SaveData.SetSaveData(CodeNumberKey, ok ? int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) : 0, saveType);
        return ok;
    }

    /// <summary>Asks the back end for a code while the player has none; a failed or unreadable answer stores nothing (asked again at the next check).</summary>
    public static void GetCreateCoopTowerCode()
    {
        var mf = ManagerFirebase.Instance;
        if (mf == null || mf.CoopCodeAsked || (SaveData.GetSaveData(SAVEKEY.DungeonCoopTowerCode) >= 1 && SaveData.GetSaveData(CodeNumberKey) >= 1)) return;
        mf.CoopCodeAsked = true;
        mf.CreateDungeonCoopTowerCode((ok, code) =>
        {
            mf.CoopCodeAsked = false;
            if (ok && !StoreCode(code, SAVETYPE.DB)) Engine.Diagnostics.EngineLog.Warn("[CoopTower] the answered code is no code: " + code);
            Window?.UpdateUi();
        });
    }

    // ---- scores and targets ------------------------------------------------------------------

    public static float GetScore(CoopUserInfo user) => user == null ? 0 : Score(user.scoreVersion, user.scoreRaw, user.score);

    public static float GetScore(CoopTowerPreviewData user) => user == null ? 0 : Score(user.scoreVersion, user.scoreRaw, user.score);

    static float Score(int version, double raw, int packed) =>
        version > 0 && double.IsFinite(raw) && raw >= 0 ? (float)Math.Min(raw, float.MaxValue) : Manager.GetDecompressionDamage((long)packed);

    public static int GetLv() => SaveData.GetSaveData(SAVEKEY.DungeonCoopTowerLv);

    /// <summary>A level's target: its row's price × 1,000,000 damage.</summary>
    public static float GetTargetScore(int lv) => ExcelData.GetPrice(TargetPriceRow + lv) * TargetUnit;

    public static float GetTargetScore() => GetTargetScore(GetLv());

    /// <summary>What a battle still has to deal: the target less what the other player has done, at least 1.</summary>
    public static float GetRemainTarget(float target, float done) => Math.Max(1, target - done);

    /// <summary>The row a claim at a level is priced and paid by: the replay row below the best level reached.</summary>
    public static int GetClaimRow(int lv, int best) => lv < best ? TryPriceRow + lv : TargetPriceRow + lv;

    /// <summary>A row's rewards in order, at most 10, up to the first empty item or one below 1.</summary>
    public static List<(SAVEKEY Item, int Count)> GetRewardItems(int row)
    {
        var list = new List<(SAVEKEY, int)>();
        for (int i = 0; i < MaxRewardItems; i++)
        {
            var item = ExcelData.GetRewardItem(row, i, false);
            int count = ExcelData.GetRewardCount(row, i);
            if (item == SAVEKEY.None || count < 1) break;
            list.Add((item, count));
        }
        return list;
    }

    /// <summary>The claim of a level: a Same on the fought level, which it clears; the level +1, the best level raised, the rewards.</summary>
    public static PurchaseItemInfo GetClaimSet(int lv, int best, IEnumerable<(SAVEKEY Item, int Count)> rewards)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Same, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(SAVEKEY.DungeonCoopTowerEnterLv, lv);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.DungeonCoopTowerEnterLv, 0, false);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.DungeonCoopTowerLv, 1, false);
        if (best < lv + 1) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.DungeonCoopTowerLv_Hight, lv + 1, false);
        foreach (var (item, count) in rewards) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, item, count);
        return set;
    }

    // ---- resets --------------------------------------------------------------------------------

    /// <summary>
    /// The day refill and the 30-day level reset as one Diff on their stamps, or null when both are
    /// done: tower keys to 2 from 1 or fewer, help keys to 1 from none, at a new period the level to 0.
    /// </summary>
    public static PurchaseItemInfo GetResetSet(int day, int dayStamp, int periodStamp, int towerKeys, int helpKeys)
    {
        int period = day / DaysInPeriod;
        bool newDay = dayStamp != day, newPeriod = periodStamp != period;
        if (day <= 0 || (!newDay && !newPeriod)) return null;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.Count);
        if (newDay) set.SetPriceKey(SAVEKEY.CheckTimeDungeonCoopTowerKey, day);
        if (newPeriod) set.SetPriceKey(SAVEKEY.DungeonCoopTowerResetTime, period);
        if (towerKeys <= 1) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.DungeonKeyCoopTower, TowerKeys, false);
        if (helpKeys < 1) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.DungeonKeyCoopTower_Help, 1, false);
        if (newPeriod)
        {
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.DungeonCoopTowerResetTime, period, false);
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.DungeonCoopTowerLv, 0, false);
        }
        return set;
    }

    /// <summary>The resets (while the tower is open), then the code request.</summary>
    public static void CheckReset()
    {
        if (!ExcelData.GetOpenContent(OPENCONTENT.dungeon_cooptower)) return;
        var mf = ManagerFirebase.Instance;
        int day = ManagerFirebase.TimeDay;
        var set = GetResetSet(day, SaveData.GetSaveData(SAVEKEY.CheckTimeDungeonCoopTowerKey), SaveData.GetSaveData(SAVEKEY.DungeonCoopTowerResetTime),
            SaveData.GetSaveData(SAVEKEY.DungeonKeyCoopTower), SaveData.GetSaveData(SAVEKEY.DungeonKeyCoopTower_Help));
        if (set != null && mf != null && mf.CoopResetSent != day)
        {
            mf.CoopResetSent = day;
            bool newPeriod = SaveData.GetSaveData(SAVEKEY.DungeonCoopTowerResetTime) != day / DaysInPeriod;
            if (newPeriod)
            {
                string code = GetOwnCode();
                mf.ResetDungeonCoopTower(0, ok => mf.SendLog(ResetLog + (ok ? "True" : "False") + ") " + code, PLACE.DungeonCoopTower));
            }
            mf.PurchaseGameItem(set, PLACE.DungeonCoopTower, "", false, ok =>
            {
                if (!ok) mf.CoopResetSent = -1;
                Window?.UpdateUi();
            }, null);
        }
        GetCreateCoopTowerCode();
    }

    // ---- the battle ------------------------------------------------------------------------------

    /// <summary>The running battle's remaining target, set when it starts; -1 while none.</summary>
    public static float BattleTargetScore = -1;
    public static float BattleDamage;

    public static float GetBattleTargetScore() => BattleTargetScore > 0 ? BattleTargetScore : GetTargetScore();

    public static void AddDamage(float _damage) => BattleDamage += _damage;

    public static float GetBattleDamage() => BattleDamage;

    /// <summary>The code of the tower of the battle started last, or "empty" when none is kept.</summary>
    public static string GetBattleCoopTowerCode()
    {
        string code = Engine.Services.KeyValueStore.Shared.GetString(KEY_COOPTOWER_CODE, "");
        return code.Length < 3 ? "empty" : code;
    }

    public static void SetCoopTowerCode(string code) => Engine.Services.KeyValueStore.Shared.SetString(KEY_COOPTOWER_CODE, code ?? "");

    /// <summary>The battle is in another player's tower.</summary>
    public static bool IsHelper() => GetBattleCoopTowerCode() != GetOwnCode();

    /// <summary>
    /// After a tower battle: in the own tower a damage above the stored owner score becomes the
    /// owner's score in the kept room; the upload goes in every case (the server keeps the higher).
    /// </summary>
    public static void UploadScore()
    {
        var window = Window;
        if (!IsHelper() && window != null && GetBattleDamage() > GetScore(window._coopTowerData.owner)) window.SetMyScore(GetBattleDamage());
        ManagerFirebase.Instance?.UploadScoreDungeonCoopTower();
    }

    /// <summary>Forgets the own room and the battle set-up (after the saved state is reloaded).</summary>
    public static void ClearCoopTower()
    {
        BattleTargetScore = -1;
        var window = Window;
        if (window == null) return;
        window.IsLoadScoreState = START_END.Start;
        window._coopTowerData = new CoopTowerData();
        window._loadBattleCode = "";
    }

    /// <summary>Enters a tower by its code (the chat's help lines); without the window nothing starts.</summary>
    public static void EnterBattle(string code)
    {
        var window = Window;
        if (window == null)
        {
            Engine.Diagnostics.EngineLog.Info("[CoopTower] no tower window: tower " + code + " is not entered");
            return;
        }
        window.EnterTower(code);
    }

    /// <summary>The own room's damage reaches the level's target.</summary>
    public static bool GetAlarm()
    {
        var room = Window?._coopTowerData;
        if (room?.owner == null) return false;
        return GetScore(room.owner) + GetScore(room.otherUser) >= GetTargetScore();
    }
}
