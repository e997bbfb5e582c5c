using Engine.Core;

namespace Game;

/// <summary>The copies of one template of a <see cref="MiniPoolObj"/>.</summary>
public class MiniPoolObjList
{
    public readonly List<SceneObject> Obj = new();
}
