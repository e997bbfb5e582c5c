namespace Game;

/// <summary>One dungeon's bar in the dungeon list; dungeon windows are not built yet, so opening one says so.</summary>
public class UiMainDungeonBar : RootUI
{
    public ManagerMap.MAPTYPE Dungeon = ManagerMap.MAPTYPE.None;

    public virtual void ShowDungeon(ManagerMap.MAPTYPE mapType) => Manager.Instance?.ShowMessagePreparing();

    /// <summary>A dungeon's icon and background; the dungeon pictures come with the dungeon window, so both keep their look.</summary>
    public static void UpdateImg(int mapType, ref Engine.UI.UiImage icon, ref Engine.UI.UiImage background) { }
}
