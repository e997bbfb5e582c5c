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
