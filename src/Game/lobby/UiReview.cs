namespace Game;

/// <summary>The in-app review prompt; not built yet, it stays hidden.</summary>
public partial class UiReview : RootObj
{
}
