using Engine.Diagnostics;

namespace Game;

/// <summary>The guild three-way battle as the result window sees it; the battle comes with the guild dungeons, so none runs.</summary>
public class UiGuildDungeonThreeWayBattle : RootObj
{
    /// <summary>The running three-way battle: whose it is and on which map.</summary>
    public sealed class Owner
    {
        public int battleMap;
    }

    public static bool IsThreeWayBattle;
    public static Owner BattleOwner;

    /// <summary>Reports the battle's end; the three-way battle's server is not built yet, so it is logged.</summary>
    public static void FinishBattle(Owner owner, float damage) =>
        EngineLog.Info($"[GuildDungeon] three-way battle on map {owner?.battleMap ?? 0} ended with {damage} damage: not reported, the battle is not built yet");
}
