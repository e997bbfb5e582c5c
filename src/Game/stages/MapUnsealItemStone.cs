namespace Game;

/// <summary>The sealed battle's unseal-item stone: taking it opens the unseal choice.</summary>
public class MapUnsealItemStone : MapStone
{
}
