namespace Game;

/// <summary>The nickname change window; not built yet, it stays hidden.</summary>
public partial class UiChangeNickname : RootObj
{
}
