namespace Game;

/// <summary>The item preview pop-up; not built yet, it stays hidden.</summary>
public class UiPreviewItem : RootObj
{
}
