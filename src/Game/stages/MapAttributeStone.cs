namespace Game;

/// <summary>The attribute stone of a battle map: taking it chooses an attribute as a door would.</summary>
public class MapAttributeStone : MapStone
{
}
