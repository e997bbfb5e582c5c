using Engine.Core;

namespace Game;

// The battle half's members that the lobby half calls. There are no self-positioning elements yet,
// so asking them to place themselves again changes nothing.
public partial class Manager
{
    public MapAttributeStone scMapAttributeStone;
    public MapUnsealItemStone scMapUnsealItemStone;
    public SceneObject GoRaceBattle;

    public void SetBattleMode(BATTLEMODE mode) =>
        BattleMode = mode == BATTLEMODE.Hard && !ExcelData.GetOpenContent(OPENCONTENT.hardmode) ? BATTLEMODE.Nor : mode;

    /// <summary>Asks every self-positioning interface element to place itself again; there are none yet.</summary>
    public void UpdateUiPosAll() { }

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
