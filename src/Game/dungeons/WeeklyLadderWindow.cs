using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// What the sealed tower's and the flash-slash battle's lobby windows share: the weekly reset (a
/// Diff on the week stamp), the opening with the battle mode set to normal, the one-second tick of
/// the week's time and of the opening time while the level is locked, the close back to the lobby,
/// and their entry and reward-bar parts.
/// </summary>
public abstract class WeeklyLadderWindow : RootUIWin
{
    /// <summary>The locked panel's time until the next server day.</summary>
    public UiLabel TextOpenTime;
    /// <summary>Whether the current level may be entered now.</summary>
    protected bool LevelOpen;
    float _tick;
    Action<bool> _redraw;
    Action _started;

    protected Action<bool> RedrawAction => _redraw ??= _ => UpdateUi();
    Action _updateUi;
    /// <summary>The redraw once a claim's item pop-up closes.</summary>
    protected Action UpdateUiAction => _updateUi ??= UpdateUi;
    /// <summary>The start action of the window's battle: the window leaves the screen once it really starts.</summary>
    protected Action StartedAction => _started ??= () => DungeonWindowKit.HideForBattle(this);

    protected abstract SAVEKEY WeekKey { get; }
    protected abstract PLACE ResetPlace { get; }
    protected abstract string ResetLog { get; }
    protected abstract PurchaseItemInfo GetWeekResetSet(int week);
    protected abstract void UpdateWeekTime();
    public abstract void UpdateUi();

    public static int SecondsLeftInWeek() => ManagerFirebase.Instance?.GetRemainTimeDay7() ?? 604800;

    /// <summary>The week's time in the symbol form under a text number.</summary>
    public static string WeekText(int textNum) =>
        TextLocalization.GetLocalizationText(textNum, Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Symbol, SecondsLeftInWeek(), true, true, true, true), false, -1);

    /// <summary>A weekly reset: a Diff on the stamp at the server week, the given keys back to 0.</summary>
    public static PurchaseItemInfo GetWeeklyResetSet(SAVEKEY stamp, int week, params SAVEKEY[] cleared)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(stamp, week);
        foreach (var key in cleared) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, key, 0, false);
        return set;
    }

    public void ResetWeek()
    {
        int week = ManagerFirebase.TimeWeek;
        if (week <= 0 || SaveData.GetSaveData(WeekKey) == week) return;
        ManagerFirebase.Instance?.PurchaseGameItem(GetWeekResetSet(week), ResetPlace, ResetLog, false, RedrawAction, null);
    }

    public void Show()
    {
        AddEsc();
        Manager.HideMainBtn();
        Manager.HideProperty();
        Object.SetActive(true);
        Manager.Instance?.SetBattleMode(BATTLEMODE.Nor);
        ResetWeek();
        _tick = 0;
        UpdateUi();
    }

    protected void UpdateOpenTime()
    {
        int s = ManagerFirebase.Instance?.GetRemainTimeSecOfToday() ?? 86400;
        if (s <= 0) UpdateUi();
        else if (TextOpenTime != null) TextOpenTime.Text = Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Symbol, s, false, true, true, true);
    }

    protected override void OnUpdate()
    {
        _tick += Time.RealDeltaTime;
        if (_tick < 1) return;
        _tick = 0;
        if (SecondsLeftInWeek() < 1)
        {
            ResetWeek();
            UpdateUi();
            return;
        }
        UpdateWeekTime();
        if (!LevelOpen) UpdateOpenTime();
    }

    public override void ACTION_Close()
    {
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Manager.ShowPropertyBase();
        Manager.ShowMainBtn();
        Manager.Instance?.ShowMenu(MODE.Lobby);
    }
}
