namespace Game;

/// <summary>The view of another player's equipment; not built yet: opening it says so.</summary>
public partial class UiPreviewUser : RootObj
{
    public void Show(RANK rankType, int rank) => Manager.Instance?.ShowMessagePreparing();
}
