namespace Game;

/// <summary>The base of the weekly world-boss event windows.</summary>
public partial class UiWorldEvent : UiEvent
{
}
