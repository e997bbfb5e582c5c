using Engine.Core;

namespace Game;

/// <summary>
/// The arena monsters' shows as resources: each name of the monster row of the show tables under
/// <see cref="MonsterBattleUnit.ShowPrefix"/>. Registered again when the data tables or the host
/// change, so a reload brings its own shows; a name the row lacks loads as nothing, said once.
/// </summary>
public static class MonsterShows
{
    static ExcelData _registeredFor;
    static readonly List<string> Registered = new();

    public static void Register()
    {
        var excel = ExcelData.Instance;
        // paths belong to the current host: a new host with the same tables registers them again
        if (excel == null || excel == _registeredFor && (Registered.Count == 0 || Resources.Has(Registered[0]))) return;
        _registeredFor = excel;
        foreach (var path in Registered) Resources.Unregister(path);
        Registered.Clear();
        var row = excel.GetShowConnect(ExcelData.ShowConnectMonsterRow);
        if (row == null) return;
        foreach (var (name, show) in Manager.GetDic(row))
        {
            string path = MonsterBattleUnit.ShowPrefix + name;
            Resources.Register(path, show);
            Registered.Add(path);
        }
    }
}
