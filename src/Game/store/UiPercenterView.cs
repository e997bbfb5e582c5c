namespace Game;

/// <summary>The random-box probability view; not built yet, it stays hidden.</summary>
public partial class UiPercenterView : RootObj
{
}
