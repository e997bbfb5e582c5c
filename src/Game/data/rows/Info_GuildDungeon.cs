namespace Game;

public partial class Info_GuildDungeon
{
    public List<GuildDungeonData> InfoData = new();

    public Info_GuildDungeon() { }

    /// <summary>Authoring: level i of dungeon d gets enemy level 5d + 5 + i, the last level 10 more.</summary>
    public void UpdateInfo()
    {
        for (int d = 0; d < InfoData.Count; d++)
        {
            var lv = InfoData[d].EnemyLv;
            for (int i = 0; i < lv.Count; i++)
                lv[i] = 5 * d + 5 + i + (i == lv.Count - 1 ? 10 : 0);
        }
    }
}
