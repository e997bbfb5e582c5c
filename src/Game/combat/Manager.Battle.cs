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

    /// <summary>The named shows of a connect table, one copy each, keyed by name (entries without a show or name are skipped).</summary>
    public static Dictionary<string, Info_ShowInfo> GetDic(Info_ShowConnect connect)
    {
        var dic = new Dictionary<string, Info_ShowInfo>();
        if (connect == null) return dic;
        int count = Math.Min(connect.ConnectName.Count, connect.ShowFile.Count);
        for (int i = 0; i < count; i++)
        {
            var name = connect.ConnectName[i];
            var show = connect.ShowFile[i];
            if (show != null && !string.IsNullOrEmpty(name)) dic[name] = show.Copy();
        }
        return dic;
    }
}
