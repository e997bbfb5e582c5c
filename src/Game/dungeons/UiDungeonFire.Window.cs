/*
 * Runs the window in which the player enters or sweeps an element dungeon, with Element deciding
 * whose keys, level and rewards are used. Build creates the window switched off and wires the
 * buttons; Show opens it and calls UpdateUi, which redraws from the saved values and leaves the
 * buttons to UpdateBtn. The handlers check the button lock first, then start a battle, open
 * another window or send a purchase set to ManagerFirebase. Callbacks redraw afterwards, so the
 * window itself keeps no copy of the level or the key count.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The window of the fire (and water) dungeon: one button group at a time (first run, entry and
// sweep, the time rift's catch-up), the sweep for a key or the free one, the reward slots of the
// level, the explanation of the penalty left, and the upgrade, rank and reward-step buttons.
public partial class UiDungeonFire
{
    public const int TextEnter = UiDungeonGold.TextEnter, TextSweep = 1177, TextSweepFree = 3608, TextUpgrade = 3609, TextRank = 3610,
        TextRewardStep = UiRewardStepOnlyOne.TextTitle, TextCatchUp = UiDungeonGold.TextCatchUp, TextRewardRow = 3611, TextSubscription = 3612;

    /// <summary>
    /// Indexed by the result of GetBtnGroup, so the order of the groups set in Build must match its
    /// numbers.
    /// </summary>
    public SceneObject[] GoBtn = Array.Empty<SceneObject>();
    /// <summary>
    /// Slot 0 is the sweep paid with a key, slot 1 the free one; UpdateBtn shows one of the two.
    /// </summary>
    public SceneObject[] GoBtnSkip = Array.Empty<SceneObject>();
    public UiLabel TextLv, TextExplain;
    public UiBgBtn[] BgBtnEnter = Array.Empty<UiBgBtn>();
    public UiBgBtn BgBtnSkip;
    public SceneObject[] GoAlarmEnter = Array.Empty<SceneObject>();
    public SceneObject GoAlarmSkip, GoAlarmRank, GoAlarmReward, GoAlarmUpgrade, GoAlarmSubscription;
    public UiItem[] scItemReward = Array.Empty<UiItem>();
    public Action AC_End;
    public UiImage ImgIcon, ImgBg;

    Action _updateUi;
    /// <summary>
    /// Created on first use and then reused, so that opening the ticket or upgrade window again
    /// allocates no new delegate.
    /// </summary>
    Action UpdateUiAction => _updateUi ??= UpdateUi;
    Action<bool> _afterSweep, _afterCatchUp;

    int Keys => UiMainDungeon.GetEnterKeyCount((int)Element.MapType);

    public void Show(Action endAction)
    {
        Object.SetActive(true);
        Manager.Instance?.AddActionEsc(BtnClose);
        Manager.HideMainBtn();
        Manager.ShowProperty(Element.Key, Element.Coin);
        AC_End = endAction;
        UiMainDungeonBar.UpdateImg((int)Element.MapType, ref ImgIcon, ref ImgBg);
        // UpdateUi doesn't touch the rank alarm, so it is switched off here.
        GoAlarmRank?.SetActive(false);
        UpdateUi();
    }

    public void UpdateUi()
    {
        // The saved level counts from 0: the label adds 1, while the reward counts and the
        // explanation take the raw value. With lv 4 the label gets 5 and the rewards are those of
        // level 4.
        int lv = GetLv();
        if (TextLv != null) TextLv.Text = TextLocalization.GetLocalizationText(UiMainDungeonBar.TextLv, (lv + 1).ToString(), false, -1);
        UpdateBtn();
        // Without a reward table the loop ends at once and the slots stay as they were.
        for (int i = 0; i < scItemReward.Length && UiEndStage.HasRewardTable; i++)
            scItemReward[i].Show(i, UiMainDungeon.GetRewardItem(Element.Row, i), UiMainDungeon.GetRewardCount(Element.Row, i, lv), true, null);
        GoAlarmReward?.SetActive(GetAlarmRewardStep(Element));
        // During the time rift a fixed text takes the place of the penalty percent.
        if (TextExplain != null) TextExplain.Text = UiTimeRift.isTimeRift() ? TextLocalization.GetLocalizationText(TextTimeRift) : GetExplain(lv);
        GoAlarmSubscription?.SetActive(UiSubscription.GetPurchase(Element.Subscription));
    }

    public void UpdateBtn()
    {
        bool rift = UiTimeRift.isTimeRift();
        // Outside the rift, level 0 gives group 0 and higher levels give group 1. In the rift the
        // result is 2 while the level is below the best chapter, otherwise -1, which matches no
        // index and so hides all the groups.
        int group = GetBtnGroup(rift, rift && GetRewardTimeRift(), GetLv());
        for (int i = 0; i < GoBtn.Length; i++) GoBtn[i].SetActive(i == group);
        bool free = GetActiveFreeSweep(Element);
        for (int i = 0; i < GoBtnSkip.Length; i++) GoBtnSkip[i].SetActive(i == (free ? 1 : 0));
        bool keys = Keys > 0;
        foreach (var a in GoAlarmEnter) a.SetActive(keys);
        GoAlarmSkip?.SetActive(keys);
        // Without keys the buttons only change their skin; they still take presses, because
        // BtnEnter and BtnSkip then open the ticket window.
        var skin = keys ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off;
        foreach (var b in BgBtnEnter) b.Show(skin);
        BgBtnSkip?.Show(skin);
        // Comparing with true turns a missing manager or upgrade window into false, so the alarm
        // goes off.
        GoAlarmUpgrade?.SetActive(SC.Instance?.scMainDungeon?.scUiDungeonUpgrade?.GetAlarm((int)Element.MapType) == true);
    }

    void OpenTickets() => SC.Instance?.scUiPurchaseEnergy?.Show((int)Element.Key, UpdateUiAction);

    public void BtnEnter()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (Keys <= 0)
        {
            OpenTickets();
            return;
        }
        var mapType = Element.MapType;
        // The key is not spent here but in the callback handed to StartBattle, which also counts
        // the play action.
        Manager.Instance?.StartBattle(mapType, GetLv(), () =>
        {
            UiMainDungeon.GetUseDungeonCard((int)mapType, 1);
            Manager.AddPlayAction(SAVEKEY.Action_DungeonSkip, 1);
        });
    }

    public void BtnSkip()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        if (Keys <= 0)
        {
            OpenTickets();
            return;
        }
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        OnSkip(false);
    }

    public void BtnSkipFree()
    {
        // Asks again whether the free sweep is open, since the day's sweep may have been taken
        // after the button was last drawn.
        if (Manager.GetBtnLock(0.1f) || !GetActiveFreeSweep(Element)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        OnSkip(true);
    }

    public void OnSkip(bool free)
    {
        // GetSweepSet builds both the price and the rewards, so the two sweeps differ here just by
        // the flag. The callback ignores its argument and redraws the buttons whatever the result;
        // the level doesn't change, so UpdateBtn is enough.
        ManagerFirebase.Instance?.PurchaseGameItem(GetSweepSet(Element, free), Element.SweepPlace, "", true, _afterSweep ??= _ => UpdateBtn(), null);
        Manager.AddPlayAction(SAVEKEY.Action_DungeonSkip, 1);
        UpdateBtn();
    }

    public void BtnReward()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        GoAlarmReward?.SetActive(false);
        int claimed = UiRewardStep.GetCurrentRewardNum(Element.StepType);
        // Passes on the level needed for the next unclaimed step, the same threshold
        // GetAlarmRewardStep compares with.
        SC.Instance?.scUiRewardStepOnlyOne?.Show(Element.StepType, GetLv(), UiMainDungeon.GetRewardStepLv(claimed));
    }

    public void BtnRank()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        SC.Instance?.scUiRank?.Show(Element.Rank, null);
    }

    public void BtnUpgrade()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // The alarm goes off on opening; UpdateUiAction, given to the upgrade window, works it out
        // again.
        GoAlarmUpgrade?.SetActive(false);
        SC.Instance?.scMainDungeon?.scUiDungeonUpgrade?.Show((int)Element.MapType, UpdateUiAction);
    }

    public void BtnRewardTimeRift()
    {
        if (Manager.GetBtnLock(0.1f) || !UiTimeRift.isTimeRift()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        int lv = GetLv(), best = Manager.GetBestChapter(true);
        // The set writes the level as best, so going on with a level at or above best would lower
        // it or pay nothing. With lv 4 and best 7, levels 4, 5 and 6 are paid, 18 scrolls among
        // the rewards, and the level becomes 7.
        if (lv >= best) return;
        Manager.AddPlayAction(SAVEKEY.Action_DungeonSkip, 1);
        // Catching up changes the level, so the callback redraws the whole window and not just the
        // buttons.
        ManagerFirebase.Instance?.PurchaseGameItem(GetTimeRiftSet(Element, lv, best), Element.CardPlace, Element.CatchUpLog, true, _afterCatchUp ??= _ => UpdateUi(), null);
    }

    public void BtnClose()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        // Passes the same method that Show registered for Esc, and the end action by reference so
        // that the helper can change the field.
        DungeonWindowKit.Close(this, BtnClose, ref AC_End);
    }

    /// <summary>The window of type T (fire or water) over the hub, switched off.</summary>
    public static T Build<T>(SceneObject parent) where T : UiDungeonFire, new()
    {
        // The kit needs the map type before the window exists, so the dungeon is chosen from T and
        // not from Element.
        var e = typeof(T) == typeof(UiDungeonWater) ? Water : Fire;
        var (win, head) = DungeonWindowKit.Build<T>(parent, typeof(T).Name, e.MapType);
        var panel = head.Panel;
        head.Close.Clicked += win.BtnClose;
        win.TextLv = head.Lv;
        win.ImgIcon = head.Icon;
        win.ImgBg = head.Band;
        win.GoAlarmSubscription = UiSkin.Text(panel, "GoAlarmSubscription", TextSubscription, 34, UiSkin.Accent, UiSkin.TopLeft, new Vector2(300, 56), new Vector2(620, -262)).Object;
        win.TextExplain = UiSkin.Label(panel, "TextExplain", "", 42, UiSkin.Ink, UiSkin.TopCenter, new Vector2(900, 130), new Vector2(0, -350));
        win.TextExplain.Wrap = true;
        win.scItemReward = DungeonWindowKit.RewardRow(panel, TextRewardRow, 500);

        // the side buttons: upgrades, the leaderboard and the reward steps
        var side = new Vector2(0, -800);
        win.GoAlarmUpgrade = DungeonWindowKit.Button(panel, "BtnUpgrade", TextUpgrade, UiSkin.ButtonPurple, UiSkin.TopCenter, new Vector2(290, 120), side + new Vector2(-310, 0), win.BtnUpgrade).Alarm;
        win.GoAlarmRank = DungeonWindowKit.Button(panel, "BtnRank", TextRank, UiSkin.ButtonBlue, UiSkin.TopCenter, new Vector2(290, 120), side, win.BtnRank).Alarm;
        win.GoAlarmReward = DungeonWindowKit.Button(panel, "BtnReward", TextRewardStep, UiSkin.ButtonBlue, UiSkin.TopCenter, new Vector2(290, 120), side + new Vector2(310, 0), win.BtnReward).Alarm;

        var groups = new SceneObject[3];
        for (int g = 0; g < groups.Length; g++) groups[g] = DungeonWindowKit.Group(panel, "GoBtn@" + g);
        var bottom = new Vector2(0, 180);
        var skins = new List<UiBgBtn>();
        var alarms = new List<SceneObject>();
        // Both entry buttons share one handler, and their skins and alarms are collected so that
        // UpdateBtn can switch them together.
        void Enter(SceneObject group, Vector2 at)
        {
            var (_, skin, alarm) = DungeonWindowKit.Button(group, "BtnEnter", TextEnter, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(420, 150), at, win.BtnEnter);
            skins.Add(skin);
            alarms.Add(alarm);
        }
        Enter(groups[0], bottom);
        Enter(groups[1], bottom + new Vector2(-230, 0));
        // The two sweep buttons take the same place beside the entry button, which is why one of
        // them must be hidden at a time.
        var (skip, skipSkin, skipAlarm) = DungeonWindowKit.Button(groups[1], "GoBtnSkip@0", TextSweep, UiSkin.ButtonBlue, UiSkin.BottomCenter, new Vector2(420, 150), bottom + new Vector2(230, 0), win.BtnSkip);
        var (free, _, freeAlarm) = DungeonWindowKit.Button(groups[1], "GoBtnSkip@1", TextSweepFree, UiSkin.ButtonPurple, UiSkin.BottomCenter, new Vector2(420, 150), bottom + new Vector2(230, 0), win.BtnSkipFree);
        // This alarm is not kept in a field: it stays on and is seen just when the free button is.
        freeAlarm.SetActive(true);
        free.Object.SetActive(false);
        DungeonWindowKit.Button(groups[2], "BtnRewardTimeRift", TextCatchUp, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(520, 150), bottom, win.BtnRewardTimeRift);
        win.GoBtn = groups;
        win.GoBtnSkip = new[] { skip.Object, free.Object };
        win.BgBtnEnter = skins.ToArray();
        win.BgBtnSkip = skipSkin;
        win.GoAlarmEnter = alarms.ToArray();
        win.GoAlarmSkip = skipAlarm;
        win.Object.SetActive(false);
        return win;
    }
}
