using Engine.Core;
using Engine.Services;
using Engine.World;

namespace Game;

/// <summary>On enable, gives the light the shadow look of the graphics level: hard at 0 and 1, soft above.</summary>
public class LightCtl : Component
{
    public const int DefaultGraphicsLevel = 2;

    public WorldLightSource LightMy;

    protected override void OnEnabled()
    {
        LightMy ??= Object.Get<WorldLightSource>();
        if (LightMy == null) return;
        LightMy.Shadows = ShadowsFor(KeyValueStore.Shared.GetInt(Manager.KEY_GRAPHICSLV, DefaultGraphicsLevel));
    }

    public static LightShadows ShadowsFor(int graphicsLevel) => graphicsLevel is 0 or 1 ? LightShadows.Hard : LightShadows.Soft;
}
