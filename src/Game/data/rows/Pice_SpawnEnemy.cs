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
