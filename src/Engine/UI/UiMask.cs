using Engine.Core;

namespace Engine.UI;

/// <summary>Clips the element's children to its rectangle, for drawing and for the finger alike.</summary>
public sealed class UiMask : Component
{
    UiRect _rect;
    public UiRect Rect => _rect ??= Object.Get<UiRect>() ?? Object.Add<UiRect>();
    protected override void OnAwake() { _ = Rect; }
}
