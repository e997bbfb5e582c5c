using System.Numerics;
using Backend.Rules;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The stat level-ups: 199 level rows, each with three gold steps (fire power, water power, nature
/// HP) bought strictly in order once the character level passes the row, and a magic-stone
/// multiplier of the row's three values. Progress is the two counters S (steps bought) and M
/// (multipliers bought); the window only ever raises them through the transaction.
/// </summary>
[UpdateOrder(20)] // after the first-visible tracker has read this frame's scroll
public partial class UiLvUpStat : RootObj
{
    public enum UPTYPE { Stat = 0, Mul = 1 }

    public const int RowCount = StatLevelRules.LvUpStatRows;
    public const int BarPoolCount = 8;
    public const int TextOpenChapter = 14, TextLoading = 45, TextBuyEarlierMul = 233;
    /// <summary>The toast of a hero with no row to buy yet.</summary>
    public const int TextOpensAtLevel2 = 3051;
    public const int TextTitle = 3045, TextExplainPoint = 3046, TextSkillUpgrade = 3047, TextLevelUp = 3050;

    // ---- the level table ----

    public static ExcelData_LvUpStat GetData() => ExcelData.Instance?.scExcelData_LvUpStat;

    internal static List<ExcelData_LvUpStat.Param> Rows => GetData()?.sheets is { Count: > 0 } s ? s[0].list : null;

    static ExcelData_LvUpStat.Param Row(int row)
    {
        var rows = Rows;
        return rows != null && row >= 0 && row < rows.Count ? rows[row] : null;
    }

    public static int GetCurrentLv() => SaveData.GetSaveData(SAVEKEY.LvUpStatState);

    public static int GetCurrentMulLv() =>
        UiTimeRift.isTimeRift() ? SaveData.GetSaveDataClone(SAVEKEY.LvUpStatMul) : SaveData.GetSaveData(SAVEKEY.LvUpStatMul);

    public static int GetPriceLv(int row) => Row(row)?.price ?? 0;
    public static int GetPriceMul(int row) => Row(row)?.pricemul ?? 0;
    public static int GetMul(int row) => Row(row)?.mul ?? 0;

    public static int GetStat(int row, int attribute)
    {
        var r = Row(row);
        if (r == null) return 0;
        return attribute switch { 0 => r.fire, 1 => r.water, 2 => r.nature, _ => 0 };
    }

    /// <summary>The row to open at: the next step's, or the next multiplier's when it is behind and affordable.</summary>
    public static int GetUpLv()
    {
        int s = GetCurrentLv(), m = GetCurrentMulLv();
        if (s >= 3 && m < s / 3 && SaveData.GetSaveData(SAVEKEY.MagicStone) >= GetPriceMul(m)) return m;
        return s / 3;
    }

    /// <summary>The red dot: an affordable multiplier below the level, an affordable step, or the lightning window's points.</summary>
    public static bool CheckAlarm()
    {
        if (!ExcelData.GetOpenContent(OPENCONTENT.lvupstat)) return false;
        int chrLv = Manager.GetChrLv(), s = GetCurrentLv(), m = GetCurrentMulLv();
        if (m < chrLv && SaveData.GetSaveData(SAVEKEY.MagicStone) >= GetPriceMul(m)) return true;
        if (s < 3 * chrLv && SaveData.GetSaveData(SAVEKEY.Gold) >= GetPriceLv(s / 3)) return true;
        return UiSkillUpgrade.GetAlarm();
    }

    public bool GetAlarm() => CheckAlarm();

    // ---- the window ----

    public UiLvUpStatBar[] scStatBar = Array.Empty<UiLvUpStatBar>();
    public CheckPosNumByScrollView scCheckNum;
    public UiRect RTSize;
    public UiScrollView SR;
    public SceneObject GoFxMul, GoFxUp;
    public UiShake ShakeWin;
    public UiScrollPos scUiScrollPos;
    public SceneObject GoExplainPoint;
    public UiBgBtn BgBtnSkillUpgrade, BgBtnSkillLimit;
    public SceneObject GoLockSkillUpgrade, GoAlarmSkillUpgrade, GoLockSkillLimit, GoAlarmSkillLimit;
    /// <summary>One row pitch for the content, the rows and the first-visible tracker.</summary>
    public int SizeBar = 330;
    public int OldPos = -1;

    Action _close, _closeExplain, _update, _explain;
    Action CloseAction => _close ??= BtnClose;
    Action CloseExplainAction => _closeExplain ??= BtnCloseExplainPoint;
    Action UpdateAction => _update ??= UpdateUi;
    Action ExplainAction => _explain ??= ACTION_OpenExplainPoint;

    public void Show()
    {
        if (Manager.GetChrLv() <= 0)
        {
            // a new hero has no row to buy yet: say so rather than stay silent
            SC.Instance?.scUiMessage?.ShowMessage(TextLocalization.GetLocalizationText(TextOpensAtLevel2));
            return;
        }
        UiWindowSteps.Show(this, CloseAction);
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Manager.UpdateStat();
        Manager.HideMainBtn();
        Manager.ShowProperty(SAVEKEY.MagicStone, SAVEKEY.Gold);
        GoFxMul?.SetActive(false);
        GoFxUp?.SetActive(false);
        GoExplainPoint?.SetActive(false);
        OldPos = -1;
        if (scCheckNum != null) scCheckNum.CheckSize = SizeBar;
        if (SR != null)
        {
            SR.ContentSize = new Vector2(SR.Viewport != null ? SR.Viewport.Size.X : 1, SizeBar * RowCount);
            SR.SetOffset(new Vector2(0, Math.Min(GetUpLv() * SizeBar, Math.Max(0, SizeBar * RowCount - (SR.Viewport?.Size.Y ?? 0)))));
        }
        else if (RTSize != null) RTSize.Size = new Vector2(1, SizeBar * RowCount);
        if (ExcelData.GetOpenContent(OPENCONTENT.skill_limitbreak)) _ = UiAddressLoader.Instance?.CreateSkillLimitBreak();
        scCheckNum?.UpdateNum();
        UpdateUi();
    }

    protected override void OnUpdate()
    {
        if (scCheckNum == null || scCheckNum.PosNum == OldPos) return;
        UpdateList();
    }

    public void UpdateUi()
    {
        UpdateList();
        UpdateBtnUpgrade();
    }

    /// <summary>The first row the pool shows.</summary>
    public int FirstRow => Math.Max(0, scCheckNum?.PosNum ?? 0);

    void UpdateList()
    {
        OldPos = scCheckNum?.PosNum ?? 0;
        int first = FirstRow;
        for (int i = 0; i < scStatBar.Length; i++)
        {
            var bar = scStatBar[i];
            if (bar == null) continue;
            int row = first + i;
            if (row >= RowCount)
            {
                bar.Object.SetActive(false);
                continue;
            }
            bar.Transform.LocalPosition = new Vector3(0, -row * SizeBar, 0);
            bar.Show(row, UpdateAction, ExplainAction);
        }
    }

    void UpdateBtnUpgrade()
    {
        bool upgrade = ExcelData.GetOpenContent(OPENCONTENT.skillupgrade_lightning);
        BgBtnSkillUpgrade?.Show(upgrade ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        GoLockSkillUpgrade?.SetActive(!upgrade);
        GoAlarmSkillUpgrade?.SetActive(UiSkillUpgrade.GetAlarm());
        bool limit = ExcelData.GetOpenContent(OPENCONTENT.skill_limitbreak);
        BgBtnSkillLimit?.Show(limit ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        GoLockSkillLimit?.SetActive(!limit);
        GoAlarmSkillLimit?.SetActive(UiSkillLimitBreak.GetAlarm());
    }

    public void BtnOpenSkillUpgrade()
    {
        if (IsButtonLocked()) return;
        if (!ExcelData.GetOpenContent(OPENCONTENT.skillupgrade_lightning))
        {
            ShowLocked(OPENCONTENT.skillupgrade_lightning);
            return;
        }
        SC.Instance?.scUiSkillUpgrade?.Show(UpdateAction);
    }

    public void BtnOpenSkillLimitBreak()
    {
        if (IsButtonLocked()) return;
        if (!ExcelData.GetOpenContent(OPENCONTENT.skill_limitbreak))
        {
            ShowLocked(OPENCONTENT.skill_limitbreak);
            return;
        }
        var window = SC.Instance?.scUiSkillLimitBreak;
        if (window == null)
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextLoading));
            return;
        }
        GoAlarmSkillLimit?.SetActive(false);
        window.Show(UpdateAction);
    }

    static void ShowLocked(OPENCONTENT content) =>
        Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextOpenChapter)
            .Replace("{0}", ExcelData.GetOpenContentChapter(content).ToString()));

    public void ACTION_OpenExplainPoint()
    {
        Manager.Instance?.AddActionEsc(CloseExplainAction);
        GoExplainPoint?.SetActive(true);
    }

    public void BtnCloseExplainPoint()
    {
        if (IsButtonLocked()) return;
        Manager.Instance?.DelActionEsc(CloseExplainAction);
        GoExplainPoint?.SetActive(false);
    }

    /// <summary>The purchase effect: touches blocked for 0.5 s of real time, then the window shakes and refreshes.</summary>
    public void ShowFx(UPTYPE type, float x, float y, float z)
    {
        var main = Manager.Instance;
        main?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, true);
        var fx = type switch { UPTYPE.Mul => GoFxMul, UPTYPE.Stat => GoFxUp, _ => null };
        if (fx != null)
        {
            fx.SetActive(false);
            fx.Transform.Position = new Vector3(x, y, z);
            fx.SetActive(true);
        }
        StartTask(IE_EndFx());
    }

    System.Collections.IEnumerator IE_EndFx()
    {
        yield return Wait.RealSeconds(0.5);
        Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false);
        ShakeWin?.OnShake();
        UpdateUi();
        Manager.ShowChangePower();
    }

    /// <summary>The lobby's buttons, bar and normal battle mode come back while the window still shows; it hides last.</summary>
    public void BtnClose()
    {
        if (IsButtonLocked()) return;
        var main = Manager.Instance;
        main?.DelActionEsc(CloseAction);
        Manager.ShowMainBtn();
        Manager.ShowPropertyBase();
        if (main != null && main.GetBattleMode() != BATTLEMODE.Nor)
        {
            main.SetBattleMode(BATTLEMODE.Nor);
            if (main.GoUiMainMenu is { Length: > 2 } menus && menus[2] != null && menus[2].ActiveSelf) main.ShowMenu(MODE.Lobby);
        }
        Hide();
    }
}
