/*
 * Builds the gallery page that demonstrates automatic layout: a row, a column and a grid, each
 * paired with a fitter that sets one dimension from the content. Build makes the three groups in
 * turn and starts the row with five icons by calling AddIcon, the same method the "+1" button
 * runs. AddIcon and RemoveIcon share _row and _icons, so _row has to exist before either one runs.
 * The buttons only add or destroy children; no code here positions an icon, because the layout
 * group does that.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Scenes;

/// <summary>Layout groups (a row, a column, a grid) and size fitters that follow their content.</summary>
public sealed class GalleryLayoutPage : GalleryPage
{
    public override string Name => "layout";
    public override string Tab => "배치 Layout";

    static readonly Rgba[] Grades = [new(150, 150, 150), new(90, 190, 90), new(80, 140, 240), new(180, 90, 230), new(250, 170, 50)];

    UiRect _row;
    /// <summary>
    /// Number of icons in the row and also the index of the next one. Names run without gaps from
    /// Icon0 to Icon(_icons - 1), which RemoveIcon relies on.
    /// </summary>
    int _icons;

    protected override void Build()
    {
        var page = Kit.Panel(Ui, "Panel", new RectF(24, 24, 1032, 1722));
        float h = 1722;

        // A row of reward icons that grows and shrinks with them, centred on the page.
        Kit.Section(page, "가로 배치 + 크기 맞춤 · Horizontal group with a size fitter", h - 20);
        var rowFrame = Kit.Frame(page, "RowRoom", 20, 80, 992, 190);
        _row = UiBuild.Node(page, "Rewards");
        // The width of 10 is only a start value, since the fitter below replaces it. The height
        // stays 150, which is an icon's 126 plus 12 of padding on both sides.
        _row.At(new Vector2(0.5f, 1), new Vector2(10, 150), new Vector2(0, -100), new Vector2(0.5f, 1));
        _row.Object.Add(new UiHorizontalLayout { Padding = UiPadding.All(12), Spacing = 14, ChildAlignment = UiAlignment.MiddleCenter });
        // Five icons give 5 × 126 + 4 × 14 + 2 × 12 = 710 wide. The anchor and pivot at the middle
        // make the row grow equally to both sides.
        _row.Object.Add(new UiContentSizeFitter { HorizontalFit = UiFitMode.PreferredSize });
        var rowBack = UiBuild.Image(_row.Object, "Back", new Rgba(24, 28, 46), Kit.ButtonSprite, ImageKind.Sliced);
        rowBack.Rect.Stretch();
        // The background is a child of the row it fills, so it must be left out of the layout;
        // otherwise it would take a place beside the icons and add to the fitted width.
        rowBack.Object.Add(new UiLayoutElement { IgnoreLayout = true });
        for (int i = 0; i < 5; i++) AddIcon();
        var more = Kit.Button(page, "More", "+1 아이콘", 300, 290, 200, 70);
        more.Clicked += AddIcon;
        var fewer = Kit.Button(page, "Fewer", "-1 아이콘", 540, 290, 200, 70, new Rgba(160, 80, 90));
        fewer.Clicked += RemoveIcon;
        rowFrame.Object.MoveToFirstSibling();

        // A column of texts of different lengths: each row as tall as its wrapped text.
        Kit.Text(page, "ColumnHead", "세로 배치 · Vertical group", 30, GalleryKit.Accent, 20, 390, 470, 40);
        var column = UiBuild.Image(page, "Column", new Rgba(24, 28, 46), Kit.ButtonSprite, ImageKind.Sliced);
        // Here the width of 470 is fixed and the height of 10 is replaced by the vertical fitter,
        // the reverse of the row above.
        column.Rect.At(new Vector2(0, 1), new Vector2(470, 10), new Vector2(20, -440), new Vector2(0, 1));
        column.Object.Add(new UiVerticalLayout { Padding = new UiPadding(16, 16, 14, 14), Spacing = 10, ControlChildWidth = true, ControlChildHeight = true, ChildForceExpandWidth = true });
        column.Object.Add(new UiContentSizeFitter { VerticalFit = UiFitMode.PreferredSize });
        string[] lines =
        [
            "짧은 줄 · A short row",
            "조금 더 긴 설명은 두 줄로 넘어갑니다 · A longer note wraps onto a second line",
            "<color=#FFD060>골드 +1,200</color>",
            "가장 긴 설명은 상자에 맞게 여러 줄로 감싸이고, 아래 줄들은 그만큼 내려갑니다. The longest one wraps over several lines and pushes the rows below it down.",
        ];
        for (int i = 0; i < lines.Length; i++)
        {
            var l = UiBuild.Label(column.Object, "Line" + i, lines[i], 28, GalleryKit.Ink);
            l.Wrap = true;
        }

        // A grid of item cells, three to a row, filled from the top-left.
        Kit.Text(page, "GridHead", "격자 · Grid, 3 columns", 30, GalleryKit.Accent, 520, 390, 500, 40);
        var grid = UiBuild.Node(page, "Grid");
        grid.At(new Vector2(0, 1), new Vector2(500, 10), new Vector2(520, -440), new Vector2(0, 1));
        // Three columns take 3 × 150 + 2 × 16 = 482 of the 500 width. Eight cells make three rows,
        // the last with two cells, so the fitted height is also 482.
        grid.Object.Add(new UiGridLayout { CellSize = new Vector2(150, 150), Spacing = new Vector2(16, 16), Constraint = UiGridLayout.Limit.FixedColumnCount, ConstraintCount = 3, ChildAlignment = UiAlignment.UpperCenter });
        grid.Object.Add(new UiContentSizeFitter { VerticalFit = UiFitMode.PreferredSize });
        for (int i = 0; i < 8; i++)
        {
            var cell = UiBuild.Image(grid.Object, "Cell" + i, Grades[i % Grades.Length], Kit.PanelSprite, ImageKind.Sliced);
            cell.BorderScale = 0.6f;
            var n = UiBuild.Label(cell.Object, "N", "×" + (i + 1) * 3, 34, GalleryKit.Ink, TextAlignH.Center, TextAlignV.Middle);
            n.Rect.Stretch();
            n.Effect = TextEffect.Outline;
        }
        Kit.Text(page, "Note", "각 묶음은 바뀐 것이 있을 때만 다시 배치됩니다 · Groups arrange again only when something in them changed.", 26, GalleryKit.Dim, 20, 1560, 990, 80);
    }

    void AddIcon()
    {
        // Six icons are the most the row takes: 850 wide, inside the 992 of the frame behind it.
        // Further clicks do nothing.
        if (_icons >= 6) return;
        var icon = UiBuild.Image(_row.Object, "Icon" + _icons, Grades[_icons % Grades.Length], Kit.PanelSprite, ImageKind.Sliced);
        icon.BorderScale = 0.6f;
        // The row's layout does not control child sizes, so each icon has to bring its own.
        icon.Rect.Size = new Vector2(126, 126);
        var n = UiBuild.Label(icon.Object, "N", (_icons + 1).ToString(), 40, GalleryKit.Ink, TextAlignH.Center, TextAlignV.Middle);
        n.Rect.Stretch();
        n.Effect = TextEffect.Outline;
        _icons++;
    }

    void RemoveIcon()
    {
        if (_icons == 0) return;
        // Counting down first turns the count into the last icon's index: with five icons this
        // gives 4 and removes Icon4, so the next AddIcon can use that name again.
        _icons--;
        _row.Object.FindDescendant("Icon" + _icons)?.Destroy();
    }
}
