using Engine.Core;
using Engine.World;

namespace Game;

/// <summary>At start, makes the camera on the same object keep a depth texture for the shaders that read it.</summary>
public class EnableDepthTexture : Component
{
    protected override void OnStart()
    {
        var cam = Object.Get<WorldView>();
        if (cam != null) cam.DepthTexture = true;
    }
}
