namespace Game;

/// <summary>The pass reward tracks; their windows are not built yet, only the pass types are.</summary>
public partial class UiPass : RootObj
{
    public enum PASS
    {
        Pass0_Energy = 0, Chapter = 1, Lv = 2, DungeonFire = 3, DungeonWater = 4, EventBingo = 5, EventRoulette = 6, EventRandomBox = 7,
        EventDoubleGold = 8, EventGem7 = 9, EventScroll = 10, EventEnergy = 11, None = 99,
    }
}
