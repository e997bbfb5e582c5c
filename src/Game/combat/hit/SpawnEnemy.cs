namespace Game;

/// <summary>One enemy of a spawn list: where, which enemy and its shield.</summary>
public class SpawnEnemy
{
    public int SpawnNum, EnemyNum, Shield;

    public SpawnEnemy(int spawnNum, int enemyNum, int shield)
    {
        SpawnNum = spawnNum;
        EnemyNum = enemyNum;
        Shield = shield;
    }
}
