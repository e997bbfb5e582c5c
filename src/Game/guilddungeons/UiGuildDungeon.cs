using Engine.Diagnostics;

namespace Game;

/// <summary>
/// The guild dungeon as battles see it: the damage of the running battle is added up; the schedule
/// of dungeon types and the battle-state reports come with the guild dungeons, so until then no
/// day has a guild dungeon and a report is logged.
/// </summary>
public partial class UiGuildDungeon : RootObj
{
    public enum TYPE { Coop = 0, LocalBattle = 1, CoalitionSiege = 2, ThreeWayBattle = 4, None = 9 }

    public static float BattleDamage;

    /// <summary>The sweeps the hub allows: the guild keys held at its last refresh.</summary>
    public int SkipLimit;

    /// <summary>Refreshes the hub (the guild-key window's close calls it): the keys as the skip limit; no guild dungeon runs yet, so there is no mode window to refresh.</summary>
    public void UpdateUi() => SkipLimit = SaveData.GetSaveData(SAVEKEY.DungeonKeyGuild);

    public static void AddDamage(float _damage) => BattleDamage += _damage;

    /// <summary>The damage total of the guild battle under way.</summary>
    public static float TotalDamage => BattleDamage;

    /// <summary>No guild dungeon runs today, so none has time left.</summary>
    public static bool GetTimeOver() => GetDungeonType() == TYPE.None;

    /// <summary>The player's best damage on a map; the guild dungeon records are not built yet, so 0.</summary>
    public static float GetMyHighScore(RESETTIME resetTime, int map) => 0;

    /// <summary>A map's picture: "Ui/GuildDungeon" followed by the map, none when the bundle lacks it.</summary>
    public static Engine.Rendering.Sprite GetImgDungeon(int map) =>
        Engine.Rendering.SpriteLibrary.Default.TryGet("Ui/GuildDungeon" + map, out var sprite) ? sprite : null;

    /// <summary>Real-time deadline (seconds since start-up) of the current entry; the entries come with the guild dungeons.</summary>
    public static float EnterDungeonTime;

    /// <summary>The mode the calendar's guild-dungeon column gives a server day (its value is the mode's number); <c>Coop</c> for a day it does not schedule.</summary>
    public static TYPE GetScheduledDungeonType(int day)
    {
        var days = ExcelData.GetScheduleInfo()?.ListDay;
        int at = days?.IndexOf(day) ?? -1;
        int value = at < 0 ? 0 : ExcelData.GetEventDataValue(UiEvent.EVENT.GUILDDUNGEON, at);
        return value is (int)TYPE.LocalBattle or (int)TYPE.CoalitionSiege or (int)TYPE.ThreeWayBattle ? (TYPE)value : TYPE.Coop;
    }

    /// <summary>Today's guild-dungeon type; no schedule yet, so none.</summary>
    public static TYPE GetDungeonType() => TYPE.None;

    /// <summary>Reports how a guild battle ended; the guild dungeons' records are not built yet, so it is logged.</summary>
    public static void SendGuildDungeonBattleState(TYPE dungeonType, UiGuildDungeonBar.STATE state, bool skip) =>
        EngineLog.Info($"[GuildDungeon] battle state {state} ({(int)state}) of {dungeonType} not sent: the guild dungeon records are not built yet");
}
