namespace Game;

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
