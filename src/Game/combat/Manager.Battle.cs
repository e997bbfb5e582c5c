using Engine.Core;

namespace Game;

// The battle half's members that the lobby half calls.
public partial class Manager
{
    public MapAttributeStone scMapAttributeStone;
    public MapUnsealItemStone scMapUnsealItemStone;
    public SceneObject GoRaceBattle;

    public void SetBattleMode(BATTLEMODE mode) =>
        BattleMode = mode == BATTLEMODE.Hard && !ExcelData.GetOpenContent(OPENCONTENT.hardmode) ? BATTLEMODE.Nor : mode;

    /// <summary>The named shows of a connect table, keyed by name (entries without a show are skipped).</summary>
    public static Dictionary<string, SceneObject> GetDic(IEnumerable<KeyValuePair<string, SceneObject>> connect)
    {
        var dic = new Dictionary<string, SceneObject>();
        if (connect == null) return dic;
        foreach (var (name, show) in connect)
            if (show != null && !string.IsNullOrEmpty(name)) dic[name] = show;
        return dic;
    }
}
