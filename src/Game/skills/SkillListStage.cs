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

    /// <summary>One attribute tab of a row of four at height y: the attribute's icon and name; its icon is returned.</summary>
    public static UiButton AttributeTab(SceneObject parent, int attribute, float y, out UiImage icon)
    {
        var tab = UiSkin.ButtonOf(parent, "BtnAttribute@" + attribute, UiSkin.ButtonGrey, 36);
        tab.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(230, 130), new Vector2((attribute - 1.5f) * 250, y), UiSkin.TopCenter);
        icon = UiBuild.Image(tab.Object, "Icon", Rgba.White);
        icon.Rect.At(new Vector2(0, 0.5f), new Vector2(90, 90), new Vector2(16, 0), new Vector2(0, 0.5f));
        UiSetBundleImg.On(icon, Manager.GetImgByAttributeIconPath((ATTRIBUTE)attribute));
        icon.RaycastTarget = false;
        var name = UiSkin.Label(tab.Object, "Name", "", 38, UiSkin.Ink, new Vector2(1, 0.5f), new Vector2(120, 90), new Vector2(-10, 0));
        name.Wrap = false;
        name.Object.Add(new UiTextLocalization { TextNum = 265 + attribute, TextUi = name }).Update_Txt();
        return tab;
    }

    /// <summary>The list's cells in the scroll view's content, each placed at its grid position.</summary>
    public static T[] Cells<T>(UiScrollView scroll, int count, float rowHeight, float header, Func<SceneObject, string, T> build) where T : Component
    {
        var cells = new T[count];
        for (int i = 0; i < count; i++)
        {
            cells[i] = build(scroll.Content.Object, "Bar@" + i);
            cells[i].Object.Get<UiRect>().Position = CellPosition(i, rowHeight, header);
        }
        return cells;
    }

    // ---- a cell's parts, shared by the combination's and the altar's skill bars ----

    /// <summary>The cell's skill card, scaled down from the top of the cell.</summary>
    public static UiSkill CellCard(SceneObject cell)
    {
        const float scale = UiSkillCombinationSkillListBar.CardScale;
        var card = UiSkill.Build(cell, "Skill");
        card.Object.Get<UiRect>().At(UiSkin.TopCenter, UiSkill.CardSize, new Vector2(0, -40), UiSkin.TopCenter);
        card.Transform.LocalScale = new Vector3(scale, scale, 1);
        return card;
    }

    /// <summary>The whole cell takes the finger, above the card.</summary>
    public static void CellCover(SceneObject cell, Action select)
    {
        var cover = UiBuild.Image(cell, "BtnCell", new Rgba(255, 255, 255, 0));
        cover.Rect.Stretch();
        var tap = cover.Object.Add<UiButton>();
        tap.NormalTint = new Rgba(255, 255, 255, 0);
        tap.PressedTint = new Rgba(255, 255, 255, 30);
        tap.Clicked += select;
    }

    /// <summary>The select button at <paramref name="buttonY"/> and the chosen look (a frame round the card, "selected" at <paramref name="checkY"/>).</summary>
    public static (SceneObject Button, SceneObject[] Check) CellSelect(SceneObject cell, float buttonY, float checkY, Action select)
    {
        var button = UiSkin.TextButton(cell, "GoBtn", UiSkillCombinationSkillListBar.TextSelect, UiSkin.ButtonGreen, UiSkin.TopCenter, new Vector2(380, 140), new Vector2(0, buttonY), 60);
        button.Clicked += select;
        var frame = UiBuild.Image(cell, "GoCheckFrame", UiSkin.Accent, UiSkin.Frame, ImageKind.Sliced);
        frame.Rect.At(UiSkin.TopCenter, UiSkill.CardSize * UiSkillCombinationSkillListBar.CardScale + new Vector2(30, 30), new Vector2(0, -25), UiSkin.TopCenter);
        frame.RaycastTarget = false;
        var selected = UiSkin.Text(cell, "GoCheckText", UiSkillCombinationSkillListBar.TextSelected, 56, UiSkin.Accent, UiSkin.TopCenter, new Vector2(400, 120), new Vector2(0, checkY));
        return (button.Object, new[] { frame.Object, selected.Object });
    }

    /// <summary>The dark cover over the card of a skill another slot holds.</summary>
    public static SceneObject CellEquip(SceneObject cell)
    {
        var equip = UiSkin.PanelImage(cell, "GoEquip", new Rgba(0, 0, 0, 170));
        equip.Rect.At(UiSkin.TopCenter, UiSkill.CardSize * UiSkillCombinationSkillListBar.CardScale, new Vector2(0, -40), UiSkin.TopCenter);
        UiSkin.Text(equip.Object, "Text", UiSkillCombinationSkillListBar.TextEquip, 60, UiSkin.Ink, UiSkin.Center, new Vector2(400, 120), Vector2.Zero);
        return equip.Object;
    }
}
