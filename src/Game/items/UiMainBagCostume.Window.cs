using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The bag's costume tab: a grid of every listed costume's five variations, drawn through a fixed
/// pool of cells recycled by position (cell p mod pool size) and laid again only when the first
/// visible row changes; the six part cells of the chosen variation above it; a part cell opens
/// the part window.
/// </summary>
public partial class UiMainBagCostume : RootObj
{
    public const int TextTitle = 3300, PoolSize = 35;
    const float GridTop = 860, GridHeight = 620, GridLeft = 20;

    public UiMainBagCostumeBar[] scBar = Array.Empty<UiMainBagCostumeBar>();
    public UiMainBagCostumePartBar[] scPartBar = Array.Empty<UiMainBagCostumePartBar>();
    public CheckPosNumByScrollView scCheckPos;
    public readonly List<int> ListKindNum = new(), ListVariationNum = new();
    /// <summary>The cell pitch: x between variations, y between kinds (also the scroll watcher's row).</summary>
    public Vector2 BarSize = new(208, 236);
    public int ScrollPosNum = -1, SelectKind = -1, SelectVariation = -1;
    public UiScrollView ScrollView;

    public void Show()
    {
        Object.SetActive(true);
        SelectKind = SelectVariation = ScrollPosNum = -1;
        Init();
        UpdateBar();
        UpdatePartBar();
    }

    /// <summary>Five positions per listed kind, in the grid's order; the content holds one row more than the kinds.</summary>
    public void Init()
    {
        ListKindNum.Clear();
        ListVariationNum.Clear();
        var kinds = GetGridKinds();
        foreach (int kind in kinds)
            for (int v = 0; v < Variations; v++)
            {
                ListKindNum.Add(kind);
                ListVariationNum.Add(v);
            }
        scCheckPos?.SetContentCount(kinds.Count + 1);
    }

    protected override void OnUpdate()
    {
        if (scCheckPos == null || scCheckPos.PosNum == ScrollPosNum) return;
        ScrollPosNum = scCheckPos.PosNum;
        UpdateBar();
    }

    /// <summary>The position a pool cell shows for a first visible row (the cell itself is p mod pool size).</summary>
    public static int GetCellPosition(int cell, int firstRow) => firstRow < 0 ? cell : cell + Variations * firstRow;

    public void UpdateBar()
    {
        int pool = scBar.Length;
        for (int i = 0; i < pool; i++)
        {
            int p = GetCellPosition(i, ScrollPosNum);
            var bar = scBar[p % pool];
            if (bar == null) continue;
            if (p >= ListKindNum.Count)
            {
                bar.Object.SetActive(false);
                continue;
            }
            bar.Show(ListKindNum[p], ListVariationNum[p], ACTION_SelectBar);
            bar.SetSelect(ListKindNum[p] == SelectKind && ListVariationNum[p] == SelectVariation);
            bar.Object.Get<UiRect>().Position = new Vector2(GridLeft + BarSize.X * ListVariationNum[p], -BarSize.Y * (p / Variations));
        }
    }

    /// <summary>Part cell t shows part type t of the chosen variation; all hidden while nothing is chosen.</summary>
    public void UpdatePartBar()
    {
        for (int t = 0; t < scPartBar.Length; t++)
        {
            if (scPartBar[t] == null) continue;
            if (SelectKind < 0) scPartBar[t].Object.SetActive(false);
            else scPartBar[t].Show(t, SelectKind, SelectVariation, ACTION_SelectPartBar);
        }
    }

    public void ACTION_SelectBar(int kind, int variation)
    {
        SelectKind = kind;
        SelectVariation = variation;
        UpdatePartBar();
        UpdateBar();
        var bag = SC.Instance?.scMainBag;
        bag?.scUiMainBagMenuBar?.UpdateUi();
        bag?.CameraPos(DIR.Right);
    }

    public void ACTION_SelectPartBar(int type, int kind, int variation)
    {
        var info = SC.Instance?.scUiMainBagCostumeInfo;
        if (info == null)
        {
            Engine.Diagnostics.EngineLog.Error("[Costume] the part window is missing from the scene");
            return;
        }
        info.Show(type, kind, variation, false, ACTION_CloseCostumeInfo);
    }

    public void ACTION_CloseCostumeInfo()
    {
        UpdatePartBar();
        UpdateBar();
    }

    public static UiMainBagCostume Build(SceneObject parent)
    {
        var (tab, root) = GrowthWindowParts.Page<UiMainBagCostume>(parent, nameof(UiMainBagCostume), TextTitle);

        var parts = UiBuild.Node(root, "Parts");
        parts.At(UiSkin.TopCenter, new Vector2(660, 540), new Vector2(0, -260), UiSkin.TopCenter);
        tab.scPartBar = new UiMainBagCostumePartBar[Types];
        for (int t = 0; t < Types; t++)
        {
            var bar = UiMainBagCostumePartBar.Build(parts.Object, "UiMainBagCostumePartBar@" + t);
            bar.Object.Get<UiRect>().Position = new Vector2(t % 3 * 230, -(t / 3) * 280);
            tab.scPartBar[t] = bar;
        }

        var view = UiBuild.ScrollView(root, "ScrollCostume", new Rgba(16, 20, 36, 200));
        view.Viewport.At(UiSkin.TopCenter, new Vector2(1080 - 2 * GridLeft, GridHeight), new Vector2(0, -GridTop), UiSkin.TopCenter);
        tab.ScrollView = view;
        tab.scCheckPos = view.Object.Add(new CheckPosNumByScrollView { TmCheckPosNum = [view.Viewport, view.Content], CheckSize = tab.BarSize.Y });
        tab.scBar = new UiMainBagCostumeBar[PoolSize];
        for (int i = 0; i < PoolSize; i++) tab.scBar[i] = UiMainBagCostumeBar.Build(view.Content.Object, "UiMainBagCostumeBar@" + i);
        root.SetActive(false);
        return tab;
    }
}
