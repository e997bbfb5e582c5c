/*
 * Shows one skill as a cell of the altar's list and decides whether a press on it may go through.
 * The list calls Show with the skill and the slot being edited; the cell compares the skill with
 * the saved choices, then sets its button, check marks and price. BtnSelect tests the points and
 * passes the skill to AC_Select. Saving is the list's work, and it then calls Show again on its
 * cells. Cells are reused, so Show must set whatever depends on the skill.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One skill of the altar's list: its card and points, and whether this slot or another slot of the attribute holds it.</summary>
public class UiAltarAttributeSkillBar : RootObj
{
    public const int TextNoPoints = 1137;
    /// <summary>
    /// The height equals the list's RowHeight; change the two together.
    /// </summary>
    public static readonly Vector2 CellSize = new(475, 1190);

    public UiSkill scSkill;
    public SceneObject GoBtn;
    public SceneObject[] GoCheck = Array.Empty<SceneObject>();
    public UiLabel TextPoint;
    public SceneObject[] GoFxSelect = Array.Empty<SceneObject>();
    public SceneObject GoEquip;
    public Action<int> AC_Select;
    /// <summary>
    /// NeedPoint is filled by UpdatePrice and read by BtnSelect, so Show has to come before a
    /// press.
    /// </summary>
    public int Num, SlotNum, Attribute, SkillNum, NeedPoint;
    public bool bEquip;

    public void Show(int num, int s, int a, int skill, Action<int> selectAction)
    {
        Num = num;
        SlotNum = s;
        Attribute = a;
        SkillNum = skill;
        AC_Select = selectAction;
        Object.SetActive(true);
        var attribute = (ATTRIBUTE)a;
        if (scSkill != null)
        {
            scSkill.ShowPreview(num, attribute, skill);
        }
        // Must precede UpdateBtn, which relies on a fresh bEquip and leaves the button alone when
        // it is true.
        UpdateEquipOther();
        UpdateBtn();
        UpdatePrice();
    }

    /// <summary>Another slot of the attribute (current preset) holds the skill: shown as equipped there, not selectable.</summary>
    public void UpdateEquipOther()
    {
        bEquip = false;
        // The edited slot is left out. Example: slot 0 holds skill 7; in slot 1's list that cell
        // is marked as equipped, in slot 0's own list it gets the check marks.
        for (int s = 0; s < UiAltarAttribute.SlotCount && !bEquip; s++)
            bEquip = s != SlotNum && UiAltarAttribute.GetSelectSkillNum(Attribute, s) == SkillNum;
        GoEquip?.SetActive(bEquip);
        if (!bEquip) return;
        GoBtn?.SetActive(false);
        foreach (var check in GoCheck) check?.SetActive(false);
    }

    public void UpdateBtn()
    {
        if (bEquip) return;
        // The slot's own skill swaps the button for the check marks.
        bool own = UiAltarAttribute.GetSelectSkillNum(Attribute, SlotNum) == SkillNum;
        GoBtn?.SetActive(!own);
        foreach (var check in GoCheck) check?.SetActive(own);
    }

    public void UpdatePrice()
    {
        NeedPoint = UiAltarAttributeSkillList.GetNeedPoint(Attribute, SkillNum);
        if (TextPoint != null) TextPoint.Text = NeedPoint.ToString();
    }

    /// <summary>Chooses (or gives back) the skill when the points without this slot's choice cover it.</summary>
    public void BtnSelect()
    {
        if (bEquip || Manager.GetBtnLock(Sound.UiSoundLock)) return;
        // Leaving out this slot's cost lets a swap reuse its points. Example: maximum 50, another
        // slot costs 20 and this one 30: 0 points are free, yet 30 count here, so a skill of 20 or
        // 30 passes.
        if (UiAltarAttribute.GetCurrentPoint(Attribute, SlotNum) < NeedPoint)
        {
            Sound.PlayUi(Sound.SOUNDLIST.Btn);
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextNoPoints));
            return;
        }
        Sound.PlayUi(Sound.SOUNDLIST.SlotEquip);
        ShowFxSelect(Attribute);
        // The list saves the choice and redraws its cells inside this call, so the tween below
        // plays on the updated card.
        AC_Select?.Invoke(SkillNum);
        scSkill?.TweenScaleMy?.OnPlay();
    }

    public void ShowFxSelect(int a)
    {
        for (int i = 0; i < GoFxSelect.Length; i++) GoFxSelect[i]?.SetActive(i == a);
    }

    /// <summary>
    /// −1 matches no index, so all glows go off.
    /// </summary>
    public void HideFxSelect() => ShowFxSelect(-1);

    // ---- the tree ----

    public static UiAltarAttributeSkillBar Build(SceneObject parent, string name)
    {
        var node = UiBuild.Node(parent, name);
        node.At(UiSkin.TopLeft, CellSize, Vector2.Zero, UiSkin.TopLeft);
        var root = node.Object;
        var bar = root.Add<UiAltarAttributeSkillBar>();
        var cardSize = UiSkill.CardSize * UiSkillCombinationSkillListBar.CardScale;

        bar.GoFxSelect = new SceneObject[UiAltarAttribute.AttributeCount];
        for (int a = 0; a < bar.GoFxSelect.Length; a++)
        {
            var c = UiAltarAttributeBar.AttributeColors[a];
            var fx = UiBuild.Image(root, "GoFxSelect" + a, new Rgba(c.R, c.G, c.B, 220), UiSkin.Glow);
            fx.Rect.At(UiSkin.TopCenter, cardSize + new Vector2(120, 120), new Vector2(0, 20), UiSkin.TopCenter);
            fx.RaycastTarget = false;
            fx.Object.SetActive(false);
            bar.GoFxSelect[a] = fx.Object;
        }
        bar.scSkill = SkillListStage.CellCard(root);
        // The cover and the select button share BtnSelect, so both go through the same tests.
        SkillListStage.CellCover(root, bar.BtnSelect);

        var point = UiBuild.Node(root, "Point");
        point.At(UiSkin.TopCenter, new Vector2(400, 90), new Vector2(0, -720), UiSkin.TopCenter);
        var icon = UiBuild.Image(point.Object, "Icon", Rgba.White);
        icon.Rect.At(new Vector2(0.5f, 0.5f), new Vector2(80, 80), new Vector2(-60, 0), new Vector2(0.5f, 0.5f));
        UiSetBundleImg.On(icon, UiSkillCombinationUpgradeBar.PointSprite);
        icon.RaycastTarget = false;
        bar.TextPoint = UiSkin.Label(point.Object, "TextPoint", "", 60, UiSkin.Accent, UiSkin.Center, new Vector2(160, 90), new Vector2(40, 0));

        (bar.GoBtn, bar.GoCheck) = SkillListStage.CellSelect(root, -830, -840, bar.BtnSelect);
        bar.GoEquip = SkillListStage.CellEquip(root);

        bar.InitTm();
        // Stays hidden until Show gives the cell a skill.
        root.SetActive(false);
        return bar;
    }
}
