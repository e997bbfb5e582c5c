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

    public static void AddDamage(float _damage) => BattleDamage += _damage;

    /// <summary>The running damage total of this battle.</summary>
    public static float TotalDamage => BattleDamage;

    /// <summary>Real-time deadline (seconds since start-up) of the current entry; the entries come with the guild dungeons.</summary>
    public static float EnterDungeonTime;

    /// <summary>Today's guild-dungeon type; no schedule yet, so none.</summary>
    public static TYPE GetDungeonType() => TYPE.None;

    /// <summary>Reports how a guild battle ended; the guild dungeons' records are not built yet, so it is logged.</summary>
    public static void SendGuildDungeonBattleState(TYPE dungeonType, UiGuildDungeonBar.STATE state, bool skip) =>
        EngineLog.Info($"[GuildDungeon] battle state {state} ({(int)state}) of {dungeonType} not sent: the guild dungeon records are not built yet");
}
