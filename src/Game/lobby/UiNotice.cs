namespace Game;

/// <summary>The update notice window; not built yet, it stays hidden.</summary>
public partial class UiNotice : RootObj
{
}
