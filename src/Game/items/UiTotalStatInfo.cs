using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The bag's total stats: one row per row of the total-stat preview table (until its first empty
/// stat), the player's grid value of the row's stat (plus its second stat) in the row's text,
/// drawn through row widgets recycled by the list's first visible row.
/// </summary>
[UpdateOrder(20)] // after its row reporter
public class UiTotalStatInfo : RootObj
{
    public const float RowPitch = 100;
    public const int RowWidgets = 14, TextTitle = 3310;

    public UiTotalStatInfoBar[] scBar = Array.Empty<UiTotalStatInfoBar>();
    public CheckPosNumByScrollView scCheckNum;
    public UiScrollView SR;
    public int OldPosNum = -1;
    public readonly List<string> ListExplainStat = new();
    public readonly List<ATTRIBUTE> ListAttribute = new();

    Action _close;
    Action CloseAction => _close ??= BtnClose;

    /// <summary>The preview table's rows up to the first whose first stat is empty.</summary>
    public static List<PreviewStat> GetRows()
    {
        var rows = new List<PreviewStat>();
        var table = ExcelData.Instance?.scInfoPreviewTotalStatList;
        if (table == null) return rows;
        foreach (var row in table.ListPreviewStat)
        {
            if (row.Stat0 == STAT.None) break;
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>The content's height for a row count: a row more than there are.</summary>
    public static float GetContentHeight(int rows) => RowPitch * (rows + 1);

    /// <summary>A row's text: its stat text without signs, the value of its stats read under its attribute (or the manager's).</summary>
    public static string GetRowText(PreviewStat row)
    {
        var attribute = row.Attribute == ATTRIBUTE.None ? ATTRIBUTE.Manager : row.Attribute;
        var skill = ManagerSkill.Instance;
        int value = skill == null ? 0 : skill.GetStat(OBJTYPE.Player, attribute, row.Stat0);
        if (row.Stat1 != STAT.None && skill != null) value += skill.GetStat(OBJTYPE.Player, attribute, row.Stat1);
        string text = TextLocalization.GetLocalizationTextStat(row.TextNum).Replace("+", "").Replace("-", "");
        return text.Replace("{0}", Manager.GetStatValueToText(row.Stat0, value));
    }

    public void Show()
    {
        Manager.Instance?.AddActionEsc(CloseAction);
        Object.SetActive(true);
        Manager.HideMainBtn();
        Manager.HideProperty();
        OldPosNum = -1;
        InitStat();
        UpdateStat();
    }

    public void InitStat()
    {
        ListExplainStat.Clear();
        ListAttribute.Clear();
        foreach (var row in GetRows())
        {
            ListAttribute.Add(row.Attribute);
            ListExplainStat.Add(GetRowText(row));
        }
        if (SR != null) SR.ContentSize = new Vector2(SR.Viewport.Size.X, GetContentHeight(ListExplainStat.Count));
    }

    public void UpdateStat()
    {
        int first = scCheckNum == null ? 0 : Math.Max(0, scCheckNum.PosNum);
        OldPosNum = first;
        foreach (var bar in scBar) bar.Object.SetActive(false);
        for (int i = 0; i < scBar.Length; i++)
        {
            int row = first + i;
            if (row >= ListExplainStat.Count) break;
            scBar[i].Show(ListExplainStat[row], ListAttribute[row]);
            scBar[i].Object.Get<UiRect>().Position = new Vector2(0, -RowPitch * row);
        }
    }

    protected override void OnUpdate()
    {
        if (scCheckNum != null && Math.Max(0, scCheckNum.PosNum) != OldPosNum) UpdateStat();
    }

    public void BtnClose() => UiWindowSteps.CloseShowingBars(this, CloseAction);

    public static UiTotalStatInfo Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiTotalStatInfo>(parent, nameof(UiTotalStatInfo), new Vector2(960, 1500));
        UiSkin.Text(panel, "Title", TextTitle, 56, UiSkin.Accent, UiSkin.TopCenter, new Vector2(880, 90), new Vector2(0, -30));
        var view = UiBuild.ScrollView(panel, "ScrollStat", new Rgba(16, 20, 36, 200));
        view.Viewport.At(UiSkin.TopCenter, new Vector2(900, 1200), new Vector2(0, -140), UiSkin.TopCenter);
        win.SR = view;
        win.scCheckNum = view.Object.Add(new CheckPosNumByScrollView { TmCheckPosNum = [view.Viewport, view.Content], CheckSize = RowPitch });
        win.scBar = new UiTotalStatInfoBar[RowWidgets];
        for (int i = 0; i < RowWidgets; i++) win.scBar[i] = UiTotalStatInfoBar.Build(view.Content.Object, "UiTotalStatInfoBar@" + i);
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(360, 110), new Vector2(0, 30));
        close.Clicked += win.BtnClose;
        win.Object.SetActive(false);
        return win;
    }
}
