/*
 * Lets the player pick the skill for one altar slot. Show stores the attribute, the slot and a
 * close callback, then UpdateUi deals the choosable skills out to a fixed set of cells. A press
 * returns through ACTION_Select, which writes the choice at once and redraws, so there is no
 * confirm step and closing discards nothing. BtnClose hands control back to the window.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>The skills an altar slot can hold, with their points and the points left.</summary>
public class UiAltarAttributeSkillList : RootObj
{
    public const int TextTitle = 3011;
    public const int BarCount = 20;
    /// <summary>
    /// Also used to lay out the cells in Build, so the content size and the cell positions agree.
    /// </summary>
    public const float RowHeight = 1190, HeaderHeight = 297.5f;
    public const int PointNormal = 20, PointCounterSkill = 30;

    public UiAltarAttributeSkillBar[] scSkillBar = Array.Empty<UiAltarAttributeSkillBar>();
    public UiLabel TextPoint;
    public UiRect RTSize;
    public UiScrollView ScrollView;
    public int Attribute, SlotNum;
    /// <summary>
    /// Set by Show and used up by BtnClose.
    /// </summary>
    public Action AC_Close;

    /// <summary>Points a skill costs on the altar: 30 for a counter skill, else 20.</summary>
    public static int GetNeedPoint(int a, int skill) => ManagerSkill.GetCountSkillType((ATTRIBUTE)a, skill) >= 1 ? PointCounterSkill : PointNormal;

    public static Vector2 ContentSize(int n) => SkillListStage.ContentSize(n, RowHeight, HeaderHeight);

    public void Show(int a, int s, Action closeAction)
    {
        UiWindowSteps.Show(this, BtnClose);
        Manager.RecordProperty();
        Manager.HideProperty();
        Attribute = a;
        SlotNum = s;
        AC_Close = closeAction;
        // A cell's Show does not touch its glow, so one left from an earlier opening is cleared
        // here.
        foreach (var bar in scSkillBar) bar?.HideFxSelect();
        UpdateUi();
        // Scrolls to the top on opening; UpdateUi leaves the offset alone, so a choice does not
        // move the list.
        ScrollView?.SetOffset(Vector2.Zero);
    }

    public void UpdateUi()
    {
        var skills = SkillListStage.GetChoosableSkills(Attribute);
        if (RTSize != null) RTSize.Size = ContentSize(skills.Count);
        for (int i = 0; i < scSkillBar.Length; i++)
        {
            // With 12 skills, cells 0 to 11 are shown and 12 to 19 switched off.
            if (i < skills.Count) scSkillBar[i].Show(i, SlotNum, Attribute, skills[i], ACTION_Select);
            else scSkillBar[i].Object.SetActive(false);
        }
        UpdatePoint();
    }

    public void UpdatePoint()
    {
        if (TextPoint != null) TextPoint.Text = UiAltarAttribute.PointText();
    }

    public void ACTION_Select(int skill)
    {
        UiAltarAttribute.SetSelectSkillNum(Attribute, SlotNum, skill);
        // A choice changes the check marks of the old and the new cell and the points left, so the
        // whole list is redrawn.
        UpdateUi();
    }

    public void BtnClose()
    {
        if (!UiWindowSteps.Close(this, BtnClose)) return;
        Manager.ShowProperty();
        var done = AC_Close;
        // Cleared before the call, so the action runs once and a new one set during it is kept.
        AC_Close = null;
        done?.Invoke();
    }

    // ---- the tree ----

    public static UiAltarAttributeSkillList Build(SceneObject parent)
    {
        var bg = UiSkin.FullScreen(parent, "UiAltarAttributeSkillList", new Rgba(16, 12, 26));
        var root = bg.Object;
        var list = root.Add<UiAltarAttributeSkillList>();
        UiSkin.Text(root, "Title", TextTitle, 60, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 100), new Vector2(0, -60));
        list.TextPoint = UiSkin.Label(root, "TextPoint", "", 46, UiSkin.Ink, UiSkin.TopCenter, new Vector2(900, 70), new Vector2(0, -170));

        var scroll = SkillListStage.Build(root, 260, 300);
        list.ScrollView = scroll;
        list.RTSize = scroll.Content;
        list.RTSize.Size = ContentSize(0);
        // The cells are created once here and reused for every attribute and slot.
        list.scSkillBar = SkillListStage.Cells(scroll, BarCount, RowHeight, HeaderHeight, UiAltarAttributeSkillBar.Build);

        var close = UiSkin.TextButton(root, "BtnClose", UiSkin.TextClose, UiSkin.ButtonGrey, UiSkin.BottomCenter, new Vector2(420, 130), new Vector2(0, 110), 48);
        close.Clicked += list.BtnClose;
        list.InitTm();
        root.SetActive(false);
        return list;
    }
}
