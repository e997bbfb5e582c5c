namespace Game;

/// <summary>One enemy mix: how many of each kind, as parallel lists.</summary>
public class Pice_SpawnEnemy
{
    public List<ENEMYLIST> EnemyList = new();
    public List<int> EnemyCount = new();

    public Pice_SpawnEnemy() { }

    /// <summary>Authoring tidy: merges repeated kinds into one entry, then orders by kind.</summary>
    public void Sort()
    {
        if (EnemyList.Count < 2) return;
        for (int i = EnemyList.Count - 1; i >= 1; i--)
        {
            for (int j = EnemyList.Count - 1; j >= 0; j--)
            {
                if (j == i || EnemyList[j] != EnemyList[i]) continue;
                EnemyCount[j] += EnemyCount[i];
                EnemyList.RemoveAt(i);
                EnemyCount.RemoveAt(i);
                break;
            }
        }
        var order = Enumerable.Range(0, EnemyList.Count).OrderBy(k => EnemyList[k]).ToList();
        EnemyList = order.Select(k => EnemyList[k]).ToList();
        EnemyCount = order.Select(k => EnemyCount[k]).ToList();
    }
}

/// <summary>The alternative mixes of one stage, with wave and named-enemy ranges.</summary>
public class RandomList_SpawnEnemy
{
    public List<Pice_SpawnEnemy> RandomList = new();
    public Point2 WaveCount = new(0, 0);
    public Point2 NamedCount = new(0, 0);

    public RandomList_SpawnEnemy() { }
}
/// <summary>The spawn table of one map type: one entry per stage.</summary>
public partial class Info_SpawnEnemy
{
    public ManagerMap.MAPTYPE MapType;
    public List<RandomList_SpawnEnemy> Stage = new();

    public Info_SpawnEnemy() { }

    /// <summary>Spawn tables are shared read-only data: the table itself is handed out.</summary>
    public Info_SpawnEnemy Copy() => this;

    /// <summary>Authoring tidy of every piece of every stage.</summary>
    public void Sort()
    {
        foreach (var stage in Stage)
            foreach (var piece in stage.RandomList)
                piece.Sort();
    }
}
