using Engine.Core;

namespace Game;

/// <summary>On wake, once, switches every direct child off (pieces the scene shows later).</summary>
public class StartToHideChild : Component
{
    public bool StateHide;

    protected override void OnAwake()
    {
        if (StateHide) return;
        StateHide = true;
        foreach (var child in Object.Children.ToArray()) child.SetActive(false);
    }
}
