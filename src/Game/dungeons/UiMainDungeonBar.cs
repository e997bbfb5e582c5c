namespace Game;

/// <summary>One dungeon's bar in the dungeon list; dungeon windows are not built yet, so opening one says so.</summary>
public class UiMainDungeonBar : RootUI
{
    public ManagerMap.MAPTYPE Dungeon = ManagerMap.MAPTYPE.None;

    public virtual void ShowDungeon(ManagerMap.MAPTYPE mapType) => Manager.Instance?.ShowMessagePreparing();
}
