namespace Game;

/// <summary>The attribute stone of a battle map; maps are not built yet, so there is none to show.</summary>
public class MapAttributeStone : RootObj
{
}
