using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Backend.Rules;

namespace Game;

/// <summary>
/// The hero's total combat power and the pop-up that counts from the old total to the new one.
/// The total sums the current attack powers and HP with the growth the player owns (equipment,
/// runes, cards, relics, costumes, dice slots, gold stats); it is also published as the race power.
/// </summary>
public class UiPreviewChangePower : Component
{
    public enum CHANGE_STATE { Change = 0, End = 1, None = 2 }

    public const float HoldSeconds = 1.5f;
    public const int EquipTypes = 6, RuneSlots = 13, CostumeCount = 20, CostumeVariations = 5, CostumePieceTypes = 6;

    public UiLabel TextTotalPower, TextAddPower;
    /// <summary>0 the up arrow, 1 the down arrow.</summary>
    public SceneObject[] GoArrow = Array.Empty<SceneObject>();
    public Anim_TweenScale TweenScaleTotalPower;
    /// <summary>The count lasts 1 / Speed seconds.</summary>
    public float Speed = 1;
    public float OldTotalPower;
    public CHANGE_STATE State = CHANGE_STATE.None;
    public float ChangePowerStat, ChangePowerEnd;
    public float CheckTimeChange, CheckTimeHide;
    public Rgba ColorUp = new(112, 230, 96), ColorDown = new(255, 82, 82);
    public bool bInit;

    // ---- the formula ----

    /// <summary>An equipment piece or rune of a grade: 50 × (0 + 1 + … + (g − 1)).</summary>
    public static float GetGradePower(int grade) => TotalPowerRules.GradePower(grade);

    /// <summary>A card by its level: 50 at 1 … 4,500 at 11, 0 for any other level.</summary>
    public static float GetCardPower(int lv) => TotalPowerRules.CardPowerOf(lv);

    /// <summary>An owned relic: level × the grade's step (grades 0-5); not owned or another grade adds 0.</summary>
    public static float GetRelicPower(int lv, int grade) => TotalPowerRules.RelicPowerOf(lv, grade);

    /// <summary>A costume piece of level L: f × (1 + … + L), f by costume number.</summary>
    public static float GetCostumePower(int costume, int lv) => TotalPowerRules.CostumePowerOf(costume, lv);

    /// <summary>An open dice slot of value v (its grade, + 1 with the crystal): 25 … 1,600 for 0-6, else 0.</summary>
    public static float GetDicePower(int value) => TotalPowerRules.DicePowerOf(value);

    /// <summary>A gold stat at level c: 100 + 110 + … + (100 + 10 (c − 1)).</summary>
    public static float GetGoldStatPower(int lv) => TotalPowerRules.GoldStatPowerOf(lv);

    /// <summary>The attack powers and HP, then the growth the player owns, summed by the rules the server also runs.</summary>
    public static float GetCalculationTotalPower()
    {
        float total = 0;
        if (ManagerSkill.Instance != null)
        {
            float fire = ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Fire).GetNormalAttackPower(ATTACKTYPE.None);
            float water = ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Water).GetNormalAttackPower(ATTACKTYPE.None);
            total += 1.5f * fire + water + ManagerSkill.GetHp(OBJTYPE.Player);
        }
        return TotalPowerRules.AddGrowth(total, SaveData.GetSaveData,
            SaveData.GetEquipItemBlock(UiPresetBtn.GetPresetNum(UiMainBag.MENU.EquipItem)),
            SaveData.GetEquipRuneBlock(UiPresetBtn.GetPresetNum(UiMainBag.MENU.Rune)),
            UiPresetBtn.GetPresetNum(UiMainBag.MENU.Dice), GrowthTablesOfDevice());
    }

    /// <summary>The relic grades and the costumes in play, as the device's item-kind table has them.</summary>
    static TotalPowerRules.Tables GrowthTablesOfDevice() =>
        new(UiAbilityRelic.GetRelicGrade, ExcelData.Instance?.scExcelData_RndSpawnItemKind == null ? null : ExcelData.GetActiveCostume);

    // ---- the pop-up ----

    public void Init()
    {
        if (bInit) return;
        bInit = true;
        OldTotalPower = GetCalculationTotalPower();
        Manager.UpdateRacePower((int)OldTotalPower);
    }

    public int GetTotalPower() => (int)OldTotalPower;

    public void Hide() => Object.SetActive(false);

    /// <summary>Rebuilds the stats, publishes the race power and, for a change of more than 1, counts to the new total.</summary>
    public void Show()
    {
        Manager.UpdateStat();
        float a = GetCalculationTotalPower();
        Manager.UpdateRacePower((int)a);
        ShowChange(a);
    }

    /// <summary>The display part of <see cref="Show"/>: a change of 1 or less is kept back until the changes add up past 1.</summary>
    public void ShowChange(float a)
    {
        if (a == OldTotalPower) return;
        float d = a - OldTotalPower;
        if (Math.Abs(d) <= 1) return;
        Object.SetActive(true);
        State = CHANGE_STATE.Change;
        CheckTimeChange = 0;
        CheckTimeHide = 0;
        ChangePowerStat = OldTotalPower;
        ChangePowerEnd = a;
        if (TextTotalPower != null) TextTotalPower.Text = N0(OldTotalPower);
        if (TextAddPower != null) TextAddPower.Text = Info.GetTextColor(N0(d), d > 0 ? ColorUp : ColorDown);
        Info.SetActiveGameObject(d > 0 ? 0 : 1, GoArrow);
        OldTotalPower = a;
        Manager.Instance?.Sc?.scMainLobby?.UpdateTotalPower(N0(a));
    }

    static string N0(float v) => v.ToString("N0", CultureInfo.InvariantCulture);

    protected override void OnUpdate() => Step(Time.RealDeltaTime);

    /// <summary>One frame of the count and the hold, on real time.</summary>
    public void Step(float realDelta)
    {
        if (State == CHANGE_STATE.None) return;
        CheckTimeChange += realDelta * Speed;
        if (State == CHANGE_STATE.Change)
        {
            if (CheckTimeChange <= 1)
            {
                if (TextTotalPower != null) TextTotalPower.Text = N0(ChangePowerStat + CheckTimeChange * (ChangePowerEnd - ChangePowerStat));
                return;
            }
            if (TextTotalPower != null) TextTotalPower.Text = N0(ChangePowerEnd);
            TweenScaleTotalPower?.OnPlay();
            State = CHANGE_STATE.End;
            return;
        }
        CheckTimeHide += realDelta;
        if (CheckTimeHide < HoldSeconds) return;
        State = CHANGE_STATE.None;
        Hide();
    }

    // ---- the pop-up's objects ----

    public const int TextPower = 2990;

    public static UiPreviewChangePower Build(SceneObject parent)
    {
        var panel = UiSkin.PanelImage(parent, "UiPreviewChangePower", new Rgba(20, 24, 44, 230));
        panel.Rect.At(UiSkin.TopCenter, new Vector2(640, 170), new Vector2(0, -300), UiSkin.TopCenter);
        panel.RaycastTarget = false;
        var pop = panel.Object.Add<UiPreviewChangePower>();
        UiSkin.Text(panel.Object, "Title", TextPower, 34, UiSkin.Dim, UiSkin.TopCenter, new Vector2(600, 46), new Vector2(0, -8));
        var total = UiBuild.Node(panel.Object, "Total");
        total.At(UiSkin.Center, new Vector2(420, 70), new Vector2(-60, -12), UiSkin.Center);
        pop.TweenScaleTotalPower = total.Object.Add<Anim_TweenScale>();
        pop.TweenScaleTotalPower.PlayType = Anim_Tween.PLAYTYPE.OnPlay;
        pop.TweenScaleTotalPower.From = new Vector3(1.25f, 1.25f, 1);
        pop.TweenScaleTotalPower.To = Vector3.One;
        pop.TweenScaleTotalPower.Duration = 0.25f;
        pop.TextTotalPower = UiSkin.Label(total.Object, "TextTotalPower", "", 60, UiSkin.Accent, UiSkin.Center, new Vector2(420, 70), Vector2.Zero);
        pop.TextAddPower = UiSkin.Label(panel.Object, "TextAddPower", "", 40, UiSkin.Ink, new Vector2(1, 0.5f), new Vector2(200, 60), new Vector2(-60, -12));
        var up = UiSkin.Label(panel.Object, "GoArrow@0", "▲", 40, new Rgba(112, 230, 96), new Vector2(1, 0.5f), new Vector2(50, 60), new Vector2(-14, -12));
        var down = UiSkin.Label(panel.Object, "GoArrow@1", "▼", 40, new Rgba(255, 82, 82), new Vector2(1, 0.5f), new Vector2(50, 60), new Vector2(-14, -12));
        pop.GoArrow = new[] { up.Object, down.Object };
        foreach (var l in panel.Object.GetAllInChildren<UiLabel>()) l.RaycastTarget = false;
        panel.Object.SetActive(false);
        return pop;
    }
}
