using System.Globalization;

namespace Game;

/// <summary>
/// The guild dungeon as every guild battle shares it: the mode of a server day from the schedule,
/// whether the week's dungeon is open, the running battle's end and damage, my high scores per map
/// slot, and the battle-state report (a log line per start and end, a score request at every start,
/// and the coop slot's record).
/// </summary>
public partial class UiGuildDungeon : RootObj
{
    public enum TYPE { Coop = 0, LocalBattle = 1, CoalitionSiege = 2, ThreeWayBattle = 4, None = 9 }

    /// <summary>Which root of a guild-dungeon window is visible.</summary>
    public enum ROOT { Dungeon = 0, Loading = 1, Stop = 2 }

    public const int BattleSeconds = 600, SevenDays = 604800, DaySeconds = 86400;
    /// <summary>The last second of a period at which the dungeon is open: its first 1200 s are closed.</summary>
    public const int OpenThreshold = 603600;

    public static float BattleDamage;

    public static void AddDamage(float _damage) => BattleDamage += _damage;

    /// <summary>The damage total of the guild battle under way.</summary>
    public static float TotalDamage
    {
        get => BattleDamage;
        set => BattleDamage = value;
    }

    /// <summary>The running battle's end on the unscaled real-time clock (entry + 600 s), despite its name.</summary>
    public static float EnterDungeonTime;

    static double RealNow => Engine.Core.GameWorld.Current?.Time.RealTime ?? 0;

    /// <summary>Whether the running battle's 600 s are over.</summary>
    public static bool GetTimeOver() => RealNow >= EnterDungeonTime;

    public static float GetEndBattleTime() => EnterDungeonTime;

    public static void SetEndBattleTime(float time) => EnterDungeonTime = time;

    // ---- the mode of a day ------------------------------------------------------------------------

    /// <summary>The mode the schedule's guild-dungeon column gives a server day: state 2, 3, 4 the local battle, siege, three-way battle; any other state or an unlisted day the coop.</summary>
    public static TYPE GetScheduledDungeonType(int day)
    {
        var days = ExcelData.GetScheduleInfo()?.ListDay;
        int at = days?.IndexOf(day) ?? -1;
        int value = at < 0 ? 0 : ExcelData.GetEventDataValue(UiEvent.EVENT.GUILDDUNGEON, at);
        return value switch
        {
            2 => TYPE.LocalBattle,
            3 => TYPE.CoalitionSiege,
            4 => TYPE.ThreeWayBattle,
            _ => TYPE.Coop,
        };
    }

    /// <summary>The scheduled mode, except a three-way day of a guild moved to coop that week; while the guild's info is not loaded a three-way day stays one.</summary>
    public static TYPE GetDungeonType(int day)
    {
        var type = GetScheduledDungeonType(day);
        if (type != TYPE.ThreeWayBattle) return type;
        var info = UiGuild.GetGuildInfo();
        var mf = ManagerFirebase.Instance;
        return info != null && mf != null && info.Key == mf.GuildKey && info.ThreeWayCoopWeek == day / 7 ? TYPE.Coop : type;
    }

    public static TYPE GetDungeonType() => GetDungeonType(ManagerFirebase.TimeDay);

    // ---- the open window --------------------------------------------------------------------------

    /// <summary>Seconds left in the seven-day period counted from the server day.</summary>
    public static int GetRemainTimeDay7() => GetRemainTimeDay7(ManagerFirebase.TimeDay, ManagerFirebase.GetTimeSec());

    public static int GetRemainTimeDay7(int day, int serverSeconds) => SevenDays - (day % 7) * DaySeconds - (serverSeconds % DaySeconds);

    public static int GetDungeonStartThreshold() => GetDungeonType() == TYPE.ThreeWayBattle ? OpenThreshold : UiGuild.Dungeon_StartDelayTime;

    public static bool GetActiveDungeon() => GetDungeonStartThreshold() >= GetRemainTimeDay7();

    // ---- my high scores ---------------------------------------------------------------------------

    static int HighScoreKey(RESETTIME time, int mapNum) =>
        (time == RESETTIME.Weak ? (int)SAVEKEY.HighScoreGuildDungeon0_Week : (int)SAVEKEY.HighScoreGuildDungeon0_Day) + mapNum;

    public static float GetMyHighScore(RESETTIME time, int mapNum) =>
        mapNum is < 0 or > 9 ? 0 : Manager.GetDecompressionDamage((long)SaveData.GetSaveData(HighScoreKey(time, mapNum)));

    public static void SetMyHighScore(RESETTIME time, int mapNum, float damage)
    {
        if (mapNum is < 0 or > 9 || damage <= GetMyHighScore(time, mapNum)) return;
        SaveData.SetSaveData(HighScoreKey(time, mapNum), GetSaveDamage(damage), SAVETYPE.DB);
    }

    public static int GetSaveDamage(float damage) => Manager.GetCompressionDamageInt(Math.Max(damage, 0), -1);

    public static float AddMyTotalDamage(SAVEKEY key, float damage)
    {
        float total = Math.Max(damage, 0) + Math.Max(Manager.GetDecompressionDamage((long)SaveData.GetSaveData(key)), 0);
        SaveData.SetSaveData(key, GetSaveDamage(total), SAVETYPE.DB);
        return total;
    }

    /// <summary>The weekly and daily high scores start again in a new server week or day.</summary>
    public static void ResetGuildDungeonDamage()
    {
        if (SaveData.GetSaveData(SAVEKEY.CheckTimeGuildDungeonHighScore_Week) != ManagerFirebase.TimeWeek)
        {
            for (int i = 0; i < 10; i++) SaveData.SetSaveData((int)SAVEKEY.HighScoreGuildDungeon0_Week + i, 0, SAVETYPE.DB);
            SaveData.SetSaveData(SAVEKEY.CheckTimeGuildDungeonHighScore_Week, ManagerFirebase.TimeWeek, SAVETYPE.DB);
        }
        if (SaveData.GetSaveData(SAVEKEY.CheckTimeGuildDungeonHighScore_Day) != ManagerFirebase.TimeDay)
        {
            for (int i = 0; i < 10; i++) SaveData.SetSaveData((int)SAVEKEY.HighScoreGuildDungeon0_Day + i, 0, SAVETYPE.DB);
            SaveData.SetSaveData(SAVEKEY.CheckTimeGuildDungeonHighScore_Day, ManagerFirebase.TimeDay, SAVETYPE.DB);
        }
    }

    /// <summary>A map's picture: the image-bundle texture "guilddungeon" and the map in at least two digits.</summary>
    public static Engine.Rendering.Sprite GetImgDungeon(int mapNum) => GM_Bundle.Instance?.GetTexture(ImgDungeonName(mapNum));

    public static string ImgDungeonName(int mapNum) => "guilddungeon" + mapNum.ToString("00", CultureInfo.InvariantCulture);

    // ---- the battle-state report ------------------------------------------------------------------

    /// <summary>The log line and place of a battle-state report; a coop line starts with "level - map : ".</summary>
    public static (string Text, PLACE Place) BattleStateLog(TYPE type, UiGuildDungeonBar.STATE state, int level, int map, float battleSeconds)
    {
        string prefix = type == TYPE.Coop ? level.ToString(CultureInfo.InvariantCulture) + " - " + map.ToString(CultureInfo.InvariantCulture) + " : " : "";
        string time = battleSeconds.ToString("N1", CultureInfo.InvariantCulture) + ")";
        return state switch
        {
            UiGuildDungeonBar.STATE.isPlay => (prefix + "시작", PLACE.Guild_Dungeon),
            UiGuildDungeonBar.STATE.Complete => (prefix + "완료 (전투 시간 : " + time, PLACE.Guild_Dungeon),
            UiGuildDungeonBar.STATE.Failed => (prefix + "실패 (전투 시간 : " + time, PLACE.Guild_DungeonFailed),
            UiGuildDungeonBar.STATE.Leave => (prefix + "떠나기 (전투 시간 : " + time, PLACE.Guild_DungeonLeave),
            _ => (prefix, PLACE.Guild_DungeonState),
        };
    }

    /// <summary>Reports a battle's start or end: a score request at the start, a log line, and in coop the slot's record or the server's end request.</summary>
    public static void SendGuildDungeonBattleState(TYPE _dungeonType, UiGuildDungeonBar.STATE state, bool skip)
    {
        var mf = ManagerFirebase.Instance;
        if (state == UiGuildDungeonBar.STATE.isPlay) mf?.BeginGuildDungeonScore(_dungeonType);
        float seconds = (float)(RealNow - EnterDungeonTime + BattleSeconds);
        int level = UiGuildDungeonCoop.GetDungeonLv(), map = UiGuildDungeonCoop.GetDungeonNum();
        var (text, place) = BattleStateLog(_dungeonType, state, level, map, seconds);
        Engine.Diagnostics.EngineLog.Info("[GuildDungeon] " + text + " (" + (int)place + ")");
        mf?.SendLog(text, place);
        if (_dungeonType == TYPE.Coop) mf?.GuildDungeonBattleState(state, level, map, mf.UserName, skip, null, null);
    }
}
