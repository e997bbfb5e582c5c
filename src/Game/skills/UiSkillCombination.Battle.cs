using System.Numerics;

namespace Game;

// The combinations in a battle: which are finished, the completion check after each pick or shop
// purchase, the bonus stats of the complete ones and the card's combination mark.
public partial class UiSkillCombination
{
    public const int TextComplete = 1148;

    /// <summary>Per combination bar: finished in this battle, or not valid for it.</summary>
    public bool[] SkillCombinationState;
    public bool bInitSkillCombinationCount;

    static UiSkillCombination Window => SC.Instance?.scMainLobby?.scUiSkillCombination;

    static bool InBattle => Manager.Instance?.Mode == MODE.Battle;

    static bool Owns(int attribute, int skillNum) =>
        ManagerSkill.Instance?.GetHaveSkill(OBJTYPE.Player, (ATTRIBUTE)attribute, skillNum) ?? false;

    /// <summary>Battle start: only the valid combinations may complete in this battle.</summary>
    public static void InitBattleSkillCombination() => Window?.InitBattleState();

    public void InitBattleState()
    {
        if (!bInitSkillCombinationCount || SkillCombinationState == null)
        {
            SkillCombinationState = new bool[Math.Max(CombinationCount, scBar.Length)];
            bInitSkillCombinationCount = true;
        }
        Array.Clear(SkillCombinationState);
        for (int c = 0; c < SkillCombinationState.Length; c++)
            if (!ActiveCombination(c)) SkillCombinationState[c] = true;
    }

    /// <summary>Called when the skill-card pick closes and after a battle-shop purchase.</summary>
    public static void CheckCombination() => Window?.CheckBattleSkillCombination();

    public void CheckBattleSkillCombination()
    {
        if (!GetActive() || SkillCombinationState == null) return;
        for (int c = 0; c < SkillCombinationState.Length; c++)
        {
            if (SkillCombinationState[c] || !IsSkillCombinationComplete(c)) continue;
            SkillCombinationState[c] = true;
            Complete(c);
        }
    }

    void Complete(int c)
    {
        int last = GetSkillCount(c) - 1;
        int a = GetSelectSkillAttribute(c, last), n = GetSelectSkillNum(c, last);
        var owned = ManagerSkill.Instance?.scAcquiredSkillInfo[0].GetList(a);
        if (owned != null)
            foreach (var skill in owned)
            {
                if (skill.SkillNum != n) continue;
                if (c == 1) skill.Grade = ManagerSkill.SKILLGRADE.Lengend;
                else if (c == 0 && skill.Grade <= ManagerSkill.SKILLGRADE.Hero) skill.Grade = ManagerSkill.SKILLGRADE.Hero;
            }

        var main = Manager.Instance;
        var at = main?.UnitPlayer?.Transform.Position ?? Vector3.Zero;
        PoolManager.Instance?.ShowObjectPool(c == 0 ? POOLOBJ.FxSkillCombination0 : POOLOBJ.FxSkillCombination1, at);
        if (main != null)
        {
            var attribute = (ATTRIBUTE)a;
            string name = Info.RemoveLineBreaks(Manager.GetSkillName(attribute, new SkillNumber(attribute, n, ManagerSkill.SKILLGRADE.Nor, 0), false, false));
            main.ShowMessage(TextLocalization.GetLocalizationText(TextComplete) + "\n" + name, main.ColorGrade[c == 0 ? 3 : 4]);
        }
        ManagerSkill.Instance?.UpdateStat(false);
    }

    /// <summary>In a battle, every slot holds a skill the hero owns (attributes are not looked at).</summary>
    public static bool IsSkillCombinationComplete(int c)
    {
        if (!InBattle) return false;
        for (int slot = 0; slot < GetSkillCount(c); slot++)
        {
            int n = GetSelectSkillNum(c, slot);
            if (n < 0 || !Owns(GetSelectSkillAttribute(c, slot), n)) return false;
        }
        return true;
    }

    /// <summary>
    /// Bonus of a stat (0 fire power, 1 water power, 2 HP) from the combinations complete in this
    /// battle. An invalid set whose skills are all owned never completed, so it adds nothing.
    /// </summary>
    public static int GetCombinationStat(int statType)
    {
        if (!GetActive() || !InBattle) return 0;
        int s = statType == 2 ? 2 : statType == 1 ? 1 : 0;
        int sum = 0;
        for (int c = 0; c < CombinationCount; c++)
            if (IsSkillCombinationComplete(c) && ActiveCombination(c))
                sum += UiSkillCombinationUpgrade.GetStatValue(c, s, GetUpgradeLv(c, s));
        return sum;
    }

    // ---- the card's combination mark ----

    /// <summary>
    /// Whether a card shows the combination mark: only in a battle, and without previewMode only for
    /// a skill the hero does not own yet that sits in a combination still to finish.
    /// </summary>
    public static bool HasSkillInCombination(int attribute, int skillNum, bool previewMode)
    {
        if (!GetActive() || !InBattle) return false;
        if (!previewMode && Owns(attribute, skillNum)) return false;
        return ContainsSkill(attribute, skillNum, previewMode);
    }

    public static bool ContainsSkill(int attribute, int skillNum, bool previewMode)
    {
        var state = Window?.SkillCombinationState;
        for (int c = 0; c < CombinationCount; c++)
        {
            if (!previewMode && state != null && c < state.Length && state[c]) continue;
            if (SlotOf(c, attribute, skillNum) >= 0) return true;
        }
        return false;
    }

    /// <summary>(combination, slot) of the first slot holding the skill; (−1, 0) when none does.</summary>
    public static Point2 GetCombinationNumBySkill(int attribute, int skillNum)
    {
        for (int c = 0; c < CombinationCount; c++)
        {
            int slot = SlotOf(c, attribute, skillNum);
            if (slot >= 0) return new Point2(c, slot);
        }
        return new Point2(-1, 0);
    }

    static int SlotOf(int c, int attribute, int skillNum)
    {
        for (int slot = 0; slot < GetSkillCount(c); slot++)
            if (GetSelectSkillNum(c, slot) == skillNum && GetSelectSkillAttribute(c, slot) == attribute) return slot;
        return -1;
    }
}
