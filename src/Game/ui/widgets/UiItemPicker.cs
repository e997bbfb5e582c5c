namespace Game;

/// <summary>The pick-one-item window; not built yet, it stays hidden.</summary>
public class UiItemPicker : RootObj
{
}
