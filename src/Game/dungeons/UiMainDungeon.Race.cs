namespace Game;

public partial class UiMainDungeon
{
    /// <summary>The race window's current choice.</summary>
    public UiDungeonRace scUiDungeonRace = new();
}
