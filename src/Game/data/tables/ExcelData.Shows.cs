namespace Game;

// The show tables: row 0 names the hero side's shows, row 1 the enemies', row 2 the arena monsters'.
public partial class ExcelData
{
    public const int ShowConnectPlayerRow = 0, ShowConnectEnemyRow = 1, ShowConnectMonsterRow = 2;

    public List<Info_ShowConnect> ListShowConnect = new();

    public Info_ShowConnect GetShowConnect(int row) =>
        row >= 0 && row < ListShowConnect.Count ? ListShowConnect[row] : null;
}
