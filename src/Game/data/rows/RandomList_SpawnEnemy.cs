namespace Game;

/// <summary>The alternative mixes of one stage, with wave and named-enemy ranges.</summary>
public class RandomList_SpawnEnemy
{
    public List<Pice_SpawnEnemy> RandomList = new();
    public Point2 WaveCount = new(0, 0);
    public Point2 NamedCount = new(0, 0);

    public RandomList_SpawnEnemy() { }
}
