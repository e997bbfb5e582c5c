namespace Game;

/// <summary>The profile picture and frame window; not built yet, it stays hidden.</summary>
public partial class UiChangeProfile : RootObj
{
}
