using System.Numerics;

namespace Game;

/// <summary>
/// The sealed battle's unseal-item stone, placed by the room with its life time. Taking it (the
/// stand-still gauge and the unseal choice) comes with the map objects.
/// </summary>
public class MapUnsealItemStone : RootObj
{
    public float LifeTime;

    public void Show(Vector3 position, float duration)
    {
        Transform.Position = position;
        LifeTime = duration;
        Object.SetActive(true);
    }
}
