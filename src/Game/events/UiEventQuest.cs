namespace Game;

/// <summary>The event quest list; not built yet, it stays hidden.</summary>
public partial class UiEventQuest : RootObj
{
}
