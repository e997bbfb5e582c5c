namespace Game;

/// <summary>The co-op tower; so far the player's own code, which the tower's back end hands out.</summary>
public partial class UiDungeonCoopTower
{
    /// <summary>The player's own tower code, empty while the player has none.</summary>
    public static string OwnCode = "";

    public static string GetOwnCode() => OwnCode ?? "";

    public static string GetCode() => GetOwnCode();

    /// <summary>Asks the tower's back end for the player's own code; the tower's records are not built yet, so it is logged.</summary>
    public static void GetCreateCoopTowerCode() =>
        Engine.Diagnostics.EngineLog.Info("[CoopTower] no own code: creating one is not available yet");

    /// <summary>Enters another player's tower by its code; the tower battle is not built yet, so it is logged.</summary>
    public static void EnterBattle(string code) =>
        Engine.Diagnostics.EngineLog.Info("[CoopTower] entering tower " + code + " is not available yet");

    /// <summary>The battle's target set by the tower window; 0 while none is set.</summary>
    public static float BattleTargetScore;
    public const int TargetPriceRow = 2496;

    /// <summary>The tower battle's target: the window's value when positive, else the target price row plus a million per dungeon level.</summary>
    public static float GetBattleTargetScore()
    {
        if (BattleTargetScore > 0) return BattleTargetScore;
        int lv = UiMainDungeon.GetDungeonLv((int)ManagerMap.MAPTYPE.DungeonCoopTower);
        return ExcelData.GetPrice(TargetPriceRow) + lv * 1_000_000f;
    }

    /// <summary>The tower battle's damage total.</summary>
    public static float BattleDamage;

    public static void AddDamage(float _damage) => BattleDamage += _damage;

    public static float GetBattleDamage() => BattleDamage;

    /// <summary>Fighting in another player's tower; the tower's invitations are not built yet, so always the own tower.</summary>
    public static bool IsHelper() => false;

    /// <summary>Uploads the tower score; the tower's records are not built yet, so it is logged.</summary>
    public static void UploadScore() =>
        Engine.Diagnostics.EngineLog.Info("[CoopTower] score " + BattleDamage + " not uploaded: the co-op tower is not built yet");

    /// <summary>The daily and 30-day resets; the tower is not built yet, so they have nothing to reset.</summary>
    public static void CheckReset() { }
}
