using System.Collections;
using Engine.Diagnostics;

namespace Game;

// The potion of the running battle. It becomes active only once its one-count spend has been
// accepted: a battle whose spend cannot be made (no weekly reset yet, none in stock, a refusal)
// runs without it, so a potion is never drunk for free.
public partial class UiPotionStore
{
    public enum PotionType { None = -1, Destruction = 0, BossHunt = 1, Health = 2, Numbness = 3, Lucky = 4 }

    public const string LogResetNotReady = "[PotionStore.Use] Weekly reset is not ready.";

    /// <summary>The potion of the running battle; −1 none.</summary>
    public static int ActivePotion { get; set; } = -1;

    /// <summary>The potion chosen for the running battle whose spend is still in flight; −1 none.</summary>
    public static int PendingPotion { get; private set; } = -1;

    /// <summary>Counts battles, so a spend answered after its battle ended activates nothing.</summary>
    static int _battleSerial;

    public static bool IsActive(PotionType potion) => ActivePotion == (int)potion;

    /// <summary>The save keys of the five potions, by potion index.</summary>
    public static readonly SAVEKEY[] PotionKeys =
        { SAVEKEY.DestructionPotion, SAVEKEY.BossHuntPotion, SAVEKEY.HealthPotion, SAVEKEY.NumbnessPotion, SAVEKEY.LuckyPotion0 };

    /// <summary>The potion's save key; <c>None</c> for an index outside 0..4.</summary>
    public static SAVEKEY GetPotionKey(int i) => i >= 0 && i < PotionKeys.Length ? PotionKeys[i] : SAVEKEY.None;

    public static bool HasPendingLuckySkill() => IsActive(PotionType.Lucky) && !luckySkillAcquired;

    /// <summary>
    /// A door turns to double star while the lucky skill is pending, the hero owns a fire or water
    /// counter skill of type 1 or 2, a double-star skill is offerable and a draw finds one.
    /// </summary>
    public static bool ShouldOfferLuckySkill()
    {
        if (!HasPendingLuckySkill()) return false;
        var skills = ManagerSkill.Instance;
        if (skills == null) return false;
        bool counter = false;
        foreach (var a in new[] { ATTRIBUTE.Fire, ATTRIBUTE.Water })
            for (int type = 1; type <= 2 && !counter; type++)
                counter = skills.GetHaveCountSkill(OBJTYPE.Player, a, type) != null;
        if (!counter || !skills.GetHaveSkillByDouble(OBJTYPE.Player)) return false;
        return skills.GetRandomSkillNum(ATTRIBUTE.DoubleStar, ManagerSkill.SELECT_SKILLTYPE.NorSkill, ManagerSkill.SELECT_OPTION.None,
            int.MaxValue, CorruptedSkill.GetCorruptedSkill()) != null;
    }

    public static void OnLuckySkillAcquired() => luckySkillAcquired = true;

    /// <summary>
    /// The battle's potion: with a potion in stock the one-count spend is sent, and the potion
    /// becomes active when the back end accepts it.
    /// </summary>
    public static void BeginBattle(int selection)
    {
        EndBattle();
        if (selection is < 0 or >= PotionCount || !GetActive() || GetCount(selection) <= 0) return;
        PendingPotion = selection;
        var fb = ManagerFirebase.Instance;
        if (fb == null)
        {
            NotUsed(selection, "no back end to spend it");
            return;
        }
        fb.RunTask(IE_UsePotion(selection, _battleSerial));
    }

    static void NotUsed(int potion, string why)
    {
        PendingPotion = -1;
        EngineLog.Warn("[PotionStore.Use] potion " + GetPotionKey(potion) + " is not used: " + why + "; the battle runs without it");
    }

    /// <summary>The consumption task: waits for a weekly reset in flight, then spends one; the potion acts from the accepted spend on.</summary>
    public static IEnumerator IE_UsePotion(int potion, int serial)
    {
        ResetPotion();
        while (resettingPotion) yield return null;
        if (serial != _battleSerial) yield break;
        int w = Week;
        if (w < 1 || SaveData.GetSaveData(SAVEKEY.CheckTimeResetPotionStore) < w)
        {
            EngineLog.Warn(LogResetNotReady);
            NotUsed(potion, "the weekly reset is not ready");
            yield break;
        }
        var key = GetPotionKey(potion);
        if (SaveData.GetSaveData(key) < 1)
        {
            Manager.Instance?.ShowMessageLack(key, "");
            NotUsed(potion, "none in stock");
            yield break;
        }
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(key, 1);
        bool? done = null;
        ManagerFirebase.Instance.PurchaseGameItem(set, PLACE.PotionStore, "[PotionStore.Use] potion=" + key + ", count=1", false, ok => done = ok, null);
        while (done == null) yield return null;
        EngineLog.Info("[PotionStore.Use] potion=" + key + (done.Value ? ": spent" : ": refused"));
        if (serial != _battleSerial) yield break;
        if (!done.Value)
        {
            NotUsed(potion, "the spend was refused");
            yield break;
        }
        PendingPotion = -1;
        Activate(potion);
    }

    // The potion's effects start now: the hero's HP and the skill records pick up the new potion.
    static void Activate(int potion)
    {
        ActivePotion = potion;
        CaptureEquipmentEffect(ManagerSkill.Instance?.HasItemShieldBreakEffect() ?? false);
        var main = Manager.Instance;
        if (main == null || main.Mode != MODE.Battle) return;
        ManagerSkill.Instance?.UpdateStat(false);
        main.UnitPlayer?.UpdateTotalHp();
        SC.Instance?.scMainBattle?.scUiSkillCoolTimeCtl?.AddPotion();
    }

    /// <summary>No potion, no battle flags; a spend still in flight will activate nothing.</summary>
    public static void EndBattle()
    {
        ActivePotion = -1;
        PendingPotion = -1;
        destructionDamageBonus = false;
        luckySkillAcquired = false;
        _battleSerial++;
    }

    public static void CaptureEquipmentEffect(bool hasShieldBreakEffect) =>
        destructionDamageBonus = hasShieldBreakEffect && IsActive(PotionType.Destruction);
}
