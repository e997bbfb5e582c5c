using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The pet window with its combine, dismantle, result and detail windows. Pets are not built yet:
/// the window stays hidden; at the lobby's start its placed cells become its share of the shared
/// cell pool.
/// </summary>
public partial class UiMyMonster : RootUIWin
{
    public const int PlacedCells = 4;

    public UiMyMonsterCombine scCombine;
    /// <summary>May be empty.</summary>
    public UiMonsterDismantle scDismantle;
    /// <summary>May be empty.</summary>
    public UiMyMonsterSummonResult scSummonResult;
    public UiMyMonsterInfo scInfo;
    public MonsterUnitCells Cells = new();

    public override void ACTION_Close() { }

    public void PrepareMonsterUnitPool() => Cells.Prepare(Tm);

    /// <summary>The pet window and its sub-windows, hidden, each with a few cells placed in it.</summary>
    public static UiMyMonster Build(SceneObject parent)
    {
        var win = UiSkin.Hidden<UiMyMonster>(parent, "UiMyMonster");
        PlaceCells(win.Object, win.Cells, PlacedCells);
        win.scCombine = UiSkin.Hidden<UiMyMonsterCombine>(win.Object, "UiMyMonsterCombine");
        PlaceCells(win.scCombine.Object, win.scCombine.Cells, PlacedCells);
        win.scDismantle = UiSkin.Hidden<UiMonsterDismantle>(win.Object, "UiMonsterDismantle");
        PlaceCells(win.scDismantle.Object, win.scDismantle.Cells, PlacedCells);
        win.scInfo = UiSkin.Hidden<UiMyMonsterInfo>(win.Object, "UiMyMonsterInfo");
        win.scInfo.scUpgradeOption = UiSkin.Hidden<UiMyMonsterUpgradeOption>(win.scInfo.Object, "UiMyMonsterUpgradeOption");
        return win;
    }

    /// <summary>Cells as the scene places them: a row under a cell parent, with an empty slot after the first.</summary>
    internal static void PlaceCells(SceneObject window, MonsterUnitCells cells, int count)
    {
        var row = UiBuild.Node(window, "Cells");
        row.Stretch();
        for (int i = 0; i < count; i++)
        {
            cells.ListMonsterUnit.Add(UiMyMonsterUnit.Build(row.Object).Get<UiMyMonsterUnit>());
            if (i == 0) cells.ListMonsterUnit.Add(null);
        }
    }
}
