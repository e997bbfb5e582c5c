/*
 * Shows one candidate skill and decides whether it may be chosen. Show stores the slot being
 * filled and the skill, then compares them with the saved slots to pick one of three states: used
 * in another slot, used in this slot, or free. A tap goes through BtnSelect to the callback given
 * by the list, which does the saving. Cells are reused, so Show sets every state afresh.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One candidate of the combination skill list: its card, and whether it sits in this slot, in another one, or nowhere yet.</summary>
public class UiSkillCombinationSkillListBar : RootObj
{
    public const int TextSelect = 3007, TextEquip = 3008, TextSelected = 3009;
    public static readonly Vector2 CellSize = new(475, 1120);
    public const float CardScale = 0.85f;

    public UiSkill scSkill;
    public SceneObject GoBtn;
    public SceneObject[] GoCheck = Array.Empty<SceneObject>();
    public SceneObject GoEquip;
    public Action<int> AC_Select;
    public int Num, CombinationNum, SlotNum, Attribute, SkillNum;
    /// <summary>
    /// True while the skill sits in another slot; BtnSelect then refuses it, which keeps one skill
    /// from filling two slots.
    /// </summary>
    public bool bEquip;

    public void Show(int num, int c, int slot, int attribute, int skillNum, Action<int> actionSelect)
    {
        Num = num;
        CombinationNum = c;
        SlotNum = slot;
        Attribute = attribute;
        SkillNum = skillNum;
        AC_Select = actionSelect;
        Object.SetActive(true);
        var a = (ATTRIBUTE)attribute;
        if (scSkill != null)
        {
            scSkill.ShowPreview(num, a, skillNum);
        }
        // InOtherSlot reads the fields assigned above, so it must come after them.
        bEquip = InOtherSlot();
        bool here = !bEquip && UiSkillCombination.GetSelectSkillAttribute(c, slot) == attribute && UiSkillCombination.GetSelectSkillNum(c, slot) == skillNum;
        GoEquip?.SetActive(bEquip);
        // The select button is only for free skills. A skill already in this slot shows the check
        // marks instead.
        GoBtn?.SetActive(!bEquip && !here);
        foreach (var check in GoCheck) check?.SetActive(here);
    }

    /// <summary>The skill sits in a slot of combination 0 or 1 other than this bar's slot.</summary>
    bool InOtherSlot()
    {
        for (int c = 0; c < UiSkillCombination.CombinationCount; c++)
            for (int slot = 0; slot < UiSkillCombination.GetSkillCount(c); slot++)
            {
                if (c == CombinationNum && slot == SlotNum) continue;
                // Number and attribute must both match, since skill numbers are counted per
                // attribute: number 3 of Fire is not number 3 of Water. Empty slots read negative
                // and match no candidate.
                if (UiSkillCombination.GetSelectSkillNum(c, slot) == SkillNum && UiSkillCombination.GetSelectSkillAttribute(c, slot) == Attribute) return true;
            }
        return false;
    }

    public void BtnSelect()
    {
        // Only a skill in another slot is refused. Tapping the one already in this slot goes on,
        // and SetSelectSkillNum then empties the slot.
        if (bEquip) return;
        if (Manager.GetBtnLock(Sound.UiSoundLock)) return;
        Sound.PlayUi(Sound.SOUNDLIST.SlotEquip);
        AC_Select?.Invoke(SkillNum);
        scSkill?.TweenScaleMy?.OnPlay();
    }

    // ---- the tree ----

    public static UiSkillCombinationSkillListBar Build(SceneObject parent, string name)
    {
        var node = UiBuild.Node(parent, name);
        node.At(UiSkin.TopLeft, CellSize, Vector2.Zero, UiSkin.TopLeft);
        var root = node.Object;
        var bar = root.Add<UiSkillCombinationSkillListBar>();
        bar.scSkill = SkillListStage.CellCard(root);
        // The cover and the select button share one handler, so the card still reacts when the
        // button is hidden.
        SkillListStage.CellCover(root, bar.BtnSelect);
        (bar.GoBtn, bar.GoCheck) = SkillListStage.CellSelect(root, -760, -770, bar.BtnSelect);
        bar.GoEquip = SkillListStage.CellEquip(root);

        bar.InitTm();
        root.SetActive(false);
        return bar;
    }
}
