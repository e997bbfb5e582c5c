using System.Numerics;

namespace Game;

/// <summary>
/// The attribute stone of a battle map, placed by the room with its life time. Taking it (the
/// stand-still gauge and the skill pick) comes with the map objects.
/// </summary>
public class MapAttributeStone : RootObj
{
    public float LifeTime;

    public void Show(Vector3 position, float duration)
    {
        Transform.Position = position;
        LifeTime = duration;
        Object.SetActive(true);
    }
}
