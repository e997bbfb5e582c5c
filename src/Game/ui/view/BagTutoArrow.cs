using System.Numerics;
using Engine.Core;

namespace Game;

/// <summary>A tutorial arrow that disappears once the layout has moved it away from where it appeared.</summary>
public class BagTutoArrow : Component
{
    public SceneObject GoRoot;
    public float HideDist = 100;
    public Vector3 SpawnPos;

    protected override void OnEnabled() => SpawnPos = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        if (GoRoot == null) return;
        bool near = Vector3.Distance(Transform.LocalPosition, SpawnPos) <= HideDist;
        if (GoRoot.ActiveSelf != near) GoRoot.SetActive(near);
    }
}
