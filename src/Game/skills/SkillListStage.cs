using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The lobby's skill lists (combination slots, altar slots): which skills they offer, and the
/// scrolling grid of cells they share, laid out for a 1920-unit-wide
/// stage (four cells of 475 a row, under a header) and scaled to the window's width.
/// </summary>
public static class SkillListStage
{
    public const int Columns = 4;
    public const float StageWidth = 1920, StageScale = 1080f / 1920f, CellWidth = 475, ContentWidth = 1900;

    /// <summary>A scroll view between <paramref name="top"/> and <paramref name="bottom"/> reference units of the parent's edges.</summary>
    public static UiScrollView Build(SceneObject parent, float top, float bottom)
    {
        var area = UiBuild.Node(parent, "Area");
        area.Stretch(0, bottom, 0, top);
        var stage = UiBuild.Node(area.Object, "Stage");
        stage.At(UiSkin.TopCenter, new Vector2(StageWidth, (1920 - top - bottom) / StageScale), Vector2.Zero, UiSkin.TopCenter);
        stage.Transform.LocalScale = new Vector3(StageScale, StageScale, 1);
        var scroll = UiBuild.ScrollView(stage.Object, "Scroll", new Rgba(0, 0, 0, 0));
        scroll.Object.Get<UiRect>().Stretch();
        scroll.Horizontal = false;
        return scroll;
    }

    /// <summary>The content's size for n cells: a row of four per row height, plus the header.</summary>
    public static Vector2 ContentSize(int n, float rowHeight, float header) => new(ContentWidth, (n / Columns + 1) * rowHeight + header);

    /// <summary>Where cell i sits in the content (its top-left corner).</summary>
    public static Vector2 CellPosition(int i, float rowHeight, float header) =>
        new(10 + i % Columns * CellWidth, -header / 2 - i / Columns * rowHeight);

    /// <summary>Skills of the attribute's list with a text, never the nature heal card.</summary>
    public static bool IsChoosable(int a, int skill)
    {
        if (a == (int)ATTRIBUTE.Nature && skill == 0) return false;
        var row = ManagerSkill.GetSkillRow((ATTRIBUTE)a, skill);
        return row != null && row.TextNum >= 0;
    }

    /// <summary>The attribute's choosable skills in skill order.</summary>
    public static List<int> GetChoosableSkills(int a)
    {
        var list = new List<int>();
        var groups = ExcelData.Instance?.scInfoSkillList?.Skills;
        int count = groups != null && a >= 0 && a < groups.Count && groups[a] != null ? groups[a].ListSkill.Count : 0;
        for (int i = 0; i < count; i++)
            if (IsChoosable(a, i)) list.Add(i);
        return list;
    }
}
