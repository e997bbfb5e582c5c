namespace Game;

// The dungeons' names in the result titles: the same names the battle log gives them.
public partial class UiMainDungeon
{
    public static string GetDungeonName(int mapType) => UiEndStage.GetMapTypeMessageName(mapType);
}
