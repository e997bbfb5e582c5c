using System.Numerics;

namespace Game;

/// <summary>
/// A stone the room places at one of its stone points for a while. Taking it (the stand-still
/// gauge and what it opens) comes with the map objects.
/// </summary>
public abstract class MapStone : RootObj
{
    public float LifeTime;

    public virtual void Show(Vector3 position, float duration)
    {
        Transform.Position = position;
        LifeTime = duration;
        Object.SetActive(true);
    }
}
