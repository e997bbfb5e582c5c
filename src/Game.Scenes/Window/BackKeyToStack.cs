using Engine.Core;
using Engine.Services;
using Game;

namespace Game.Scenes;

/// <summary>Escape is the device back key: the top entry of the main manager's back-key stack runs.</summary>
public sealed class BackKeyToStack : Component
{
    protected override void OnUpdate()
    {
        if (Device.BackPressed()) Manager.Instance.OnActionEsc();
    }
}
