namespace Game;

public partial class UiMainDungeon
{
    /// <summary>The co-op tower's window (and its help window); its static services read the room it holds.</summary>
    public UiDungeonCoopTower scUiDungeonCoopTower;
}
