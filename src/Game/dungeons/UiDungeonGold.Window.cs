/*
 * Runs the gold dungeon window: it shows the level, reward and entries, and turns button presses
 * into battles or item grants. Show opens it and UpdateUi redraws it, with UpdateBtn picking the
 * button group and UpdateKeyCount the entries line. Sweep, skipped battle, ad and catch-up each
 * prepare a PurchaseItemInfo and pass it to PurchaseGameItem; the skipped battle and catch-up
 * redraw through a callback, the other two directly after the call. Build must have filled the
 * button arrays, whose order the update code relies on.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The window: one button group at a time (first run, entry and sweep, the ad entry, the time
// rift's catch-up), the entries line and the gold package button from level 99.
public partial class UiDungeonGold
{
    public const int TextEnter = 3602, TextEnterTop = 3603, TextSweep = 1177, TextAd = 3604, TextCatchUp = 3605, TextStore = 3606, TextGoldReward = 3607;

    public UiLabel TextLv, TextKeyCount, TextReward;
    public UiBgBtn[] BgBtnEnter = Array.Empty<UiBgBtn>();
    /// <summary>
    /// Two captions per entry button in one flat list: even indices hold the normal caption, odd
    /// ones the top-challenge caption.
    /// </summary>
    public SceneObject[] GoBtnEnter = Array.Empty<SceneObject>();
    /// <summary>
    /// Indexed by GetBtnGroup's result: 0 first entry, 1 entry with sweep, 2 ad, 3 time-rift
    /// catch-up.
    /// </summary>
    public SceneObject[] GoBtn = Array.Empty<SceneObject>();
    public SceneObject[] GoAlarmEnter = Array.Empty<SceneObject>();
    public SceneObject GoAlarmStore, GoBtnStore;
    public Action AC_End;
    public UiImage ImgIcon, ImgBg;

    Action _updateUi, _skipBattle, _closeStore;
    /// <summary>
    /// Delegates kept after first use. The one for grants ignores its bool, so the window is
    /// redrawn whatever result it is given.
    /// </summary>
    Action<bool> _endAd, _updateAfterGrant;

    public void Show(Action endAction)
    {
        Object.SetActive(true);
        // BtnClose is converted to a delegate here and again when closing; the two compare equal
        // because they share target and method.
        Manager.Instance?.AddActionEsc(BtnClose);
        Manager.HideMainBtn();
        Manager.HideProperty();
        AC_End = endAction;
        UiMainDungeonBar.UpdateImg((int)ManagerMap.MAPTYPE.DungeonGold, ref ImgIcon, ref ImgBg);
        UpdateUi();
    }

    public void UpdateUi()
    {
        // Levels are stored from 0 and shown from 1, so level 0 reads as 1.
        if (TextLv != null) TextLv.Text = TextLocalization.GetLocalizationText(UiMainDungeonBar.TextLv, (GetLv() + 1).ToString(), false, -1);
        // Without the reward table the line keeps its previous text. The amount is that of the
        // current level, not of the number shown above it.
        if (TextReward != null && UiEndStage.HasRewardTable) TextReward.Text = TextLocalization.GetLocalizationText(TextGoldReward, Info.GetTextComma(GetRewardCount(GetLv()), 0), false, -1);
        UpdateBtn();
        UpdateKeyCount();
    }

    public void UpdateBtn()
    {
        int lv = GetLv(), left = GetCurrentEnterKey();
        bool rift = UiTimeRift.isTimeRift();
        // GetRewardTimeRift is asked only inside the time rift; elsewhere the flag is false
        // without the call.
        int group = GetBtnGroup(rift, rift && GetRewardTimeRift(), lv, left, GetActiveAd());
        for (int i = 0; i < GoBtn.Length; i++) GoBtn[i].SetActive(i == group);
        // In the time rift the store button is hidden, while captions and skins keep their last
        // state.
        if (!rift)
        {
            GoBtnStore?.SetActive(lv >= StoreLv);
            GoAlarmStore?.SetActive(lv >= StoreLv && GetAlarmStore());
            // With two buttons, indices 0 and 2 are on up to TopLv, and 1 and 3 past it.
            for (int i = 0; i < GoBtnEnter.Length; i++) GoBtnEnter[i].SetActive(i % 2 == (lv > TopLv ? 1 : 0));
            var skin = lv < 1 || left >= 1 ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off;
            foreach (var b in BgBtnEnter) b.Show(skin);
        }
        else GoBtnStore?.SetActive(false);
        // The dots mean entries are left, so they go out at 0, in the time rift as well.
        foreach (var a in GoAlarmEnter) a.SetActive(left > 0);
    }

    public void UpdateKeyCount()
    {
        if (TextKeyCount == null) return;
        TextKeyCount.Text = GetKeyCountText(UiTimeRift.isTimeRift(), GetCurrentEnterKey(), GetActiveAd());
    }

    /// <summary>The entries line: the time rift's text; entries left; nothing while the ad entry waits; else the (red) count.</summary>
    public static string GetKeyCountText(bool timeRift, int left, bool adLeft)
    {
        if (timeRift) return TextLocalization.GetLocalizationText(TextTimeRift);
        // A null value means the ad entry is waiting, and it becomes an empty line here rather
        // than a text with a gap.
        string value = GetKeyCountValue(left, adLeft);
        return value == null ? "" : TextLocalization.GetLocalizationText(TextEntries, value, false, -1);
    }

    /// <summary>The entries line's count: plain while entries are left, none while the ad entry waits, else red.</summary>
    public static string GetKeyCountValue(int left, bool adLeft)
    {
        // Examples: 2 left gives a plain "2"; 0 left gives null while the ad remains and a red "0"
        // once it is used.
        if (left >= 1) return left.ToString();
        return adLeft ? null : Info.GetTextColor(left.ToString(), DungeonWindowKit.Red);
    }

    /// <summary>
    /// Tests run in order: button lock, entries left, skip offer, battle. An early exit spends
    /// nothing, and the skip offer leaves the rest to ACTION_SkipBattle.
    /// </summary>
    public void BtnEnter()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        if (GetCurrentEnterKey() <= 0)
        {
            Sound.PlayUi(Sound.SOUNDLIST.Btn);
            Manager.Instance?.ShowMessageLack(SAVEKEY.DungeonKeyGold, "");
            return;
        }
        int lv = GetLv();
        // Level 0 is never offered as a skip, so the first run goes to battle.
        if (lv > 0 && GetSkipBattle(lv))
        {
            SC.Instance?.scUiYesNo?.ShowYes(_skipBattle ??= ACTION_SkipBattle, UiBgBtn.STATE.On,
                TextLocalization.GetLocalizationText(TextSkipAsk), TextLocalization.GetLocalizationText(TextSkipYes));
            return;
        }
        // The card use and the action count sit in the callback handed to StartBattle, so they do
        // not happen unless it is run.
        Manager.Instance?.StartBattle(ManagerMap.MAPTYPE.DungeonGold, lv, () =>
        {
            UiMainDungeon.GetUseDungeonCard((int)ManagerMap.MAPTYPE.DungeonGold, 1);
            Manager.AddPlayAction(SAVEKEY.Action_DungeonSkip, 1);
        });
    }

    /// <summary>
    /// Reads the level again when the player confirms instead of carrying it over from BtnEnter,
    /// which is why one cached delegate serves every level.
    /// </summary>
    public void ACTION_SkipBattle()
    {
        var set = GetSkipBattleSet(GetLv());
        Manager.AddPlayAction(SAVEKEY.Action_DungeonSkip, 1);
        ManagerFirebase.Instance?.PurchaseGameItem(set, PLACE.DungeonGold, SkipLog, true, _updateAfterGrant ??= _ => UpdateUi(), null);
    }

    public void BtnSkip()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        if (GetCurrentEnterKey() <= 0)
        {
            Manager.Instance?.ShowMessageLack(SAVEKEY.DungeonKeyGold, "");
            return;
        }
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        int lv = GetLv();
        // No callback is given, so the buttons and entries line are redrawn below; the level and
        // reward lines are left alone.
        ManagerFirebase.Instance?.PurchaseGameItem(GetSweepSet(lv), PLACE.DungeonGold_Skip, SweepLog + lv, true, null, null);
        Manager.AddPlayAction(SAVEKEY.Action_DungeonSkip, 1);
        UpdateBtn();
        UpdateKeyCount();
    }

    public void BtnAd()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        UiCheckRemoveAd.ShowAdOrOffer(PLACE.DungeonGold, _endAd ??= ACTION_EndAd);
    }

    /// <summary>A watched ad gives one entry back, once a day (Same on the ad mark at 0).</summary>
    public void ACTION_EndAd(bool finished)
    {
        if (!finished) return;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Same, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(SAVEKEY.DungeonAdGold, 0);
        // The key counts entries used, so adding -1 gives one back.
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.DungeonKeyGold, -1, false);
        // Raises the mark from 0 to 1 in the same set, so a second grant no longer meets the
        // condition of 0.
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.DungeonAdGold, 1, false);
        ManagerFirebase.Instance?.PurchaseGameItem(set, PLACE.DungeonGold_Ad, "", false, null, null);
        UpdateKeyCount();
        UpdateBtn();
    }

    /// <summary>The gold package in the package window's long layout, with the gold bar while it is open.</summary>
    public void BtnStore()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        var win = SC.Instance?.scUiEtcPackage;
        // Loaded on the first press and kept; an empty result is looked up again on the next
        // press.
        if (scPackageInfo.Length == 0) scPackageInfo = UiDungeonMine.Packages(PackageName);
        if (win == null || scPackageInfo.Length == 0)
        {
            Manager.Instance?.ShowMessagePreparing();
            return;
        }
        // Groups left on by an earlier use of this shared window are switched off before Show, so
        // they do not appear beside the gold package.
        foreach (var g in win.scPackageGroup) g.Object.SetActive(false);
        GoAlarmStore?.SetActive(false);
        // CloseGoldStore is the end action because the gold bar shown below has to be hidden again
        // when the package window closes.
        win.Show(UiEtcPackage.TYPE.Long, scPackageInfo[0], _closeStore ??= CloseGoldStore, UiPurchaseBenefits.BenefitType.None);
        Manager.ShowProperty(SAVEKEY.Gold);
    }

    public void CloseGoldStore() => Manager.HideProperty();

    public void BtnRewardTimeRift()
    {
        if (Manager.GetBtnLock(0.1f) || !UiTimeRift.isTimeRift()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        int lv = GetLv(), best = Manager.GetBestChapter(true);
        // At or above the best chapter there is nothing to catch up, so no set is built and no
        // action is counted.
        if (lv >= best) return;
        var set = GetTimeRiftSet(lv, best);
        Manager.AddPlayAction(SAVEKEY.Action_DungeonSkip, 1);
        ManagerFirebase.Instance?.PurchaseGameItem(set, PLACE.DungeonGold, TimeRiftLog, true, _updateAfterGrant ??= _ => UpdateUi(), null);
    }

    public void BtnClose()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        // AC_End goes by ref, which lets the shared close code change the field as well as read
        // it.
        DungeonWindowKit.Close(this, BtnClose, ref AC_End);
    }

    public static UiDungeonGold Build(SceneObject parent)
    {
        var (win, head) = DungeonWindowKit.Build<UiDungeonGold>(parent, nameof(UiDungeonGold), ManagerMap.MAPTYPE.DungeonGold);
        var panel = head.Panel;
        head.Close.Clicked += win.BtnClose;
        win.TextLv = head.Lv;
        win.ImgIcon = head.Icon;
        win.ImgBg = head.Band;
        win.TextReward = UiSkin.Label(panel, "TextReward", "", 48, UiSkin.Ink, UiSkin.TopCenter, new Vector2(900, 90), new Vector2(0, -420));
        win.TextKeyCount = UiSkin.Label(panel, "TextKeyCount", "", 46, UiSkin.Ink, UiSkin.TopCenter, new Vector2(900, 80), new Vector2(0, -560));

        var groups = new SceneObject[4];
        var skins = new List<UiBgBtn>();
        var alarms = new List<SceneObject>();
        var enterCaptions = new List<SceneObject>();
        for (int g = 0; g < groups.Length; g++) groups[g] = DungeonWindowKit.Group(panel, "GoBtn@" + g);
        var bottom = new Vector2(0, 180);
        // Builds an entry button and appends to the three lists together. It runs for groups 0 and
        // 1, giving two skins, two dots and four captions.
        void Enter(SceneObject group, Vector2 at)
        {
            var (b, skin, alarm) = DungeonWindowKit.Button(group, "BtnEnter", TextEnter, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(420, 150), at, win.BtnEnter);
            skins.Add(skin);
            alarms.Add(alarm);
            // past level 1,098 the button reads as the top challenge
            var top = UiSkin.Text(b.Object, "GoBtnEnter@1", TextEnterTop, 42, UiSkin.Ink, UiSkin.Center, new Vector2(400, 140), Vector2.Zero);
            top.Object.SetActive(false);
            // The normal caption must go in before the top one, since UpdateBtn tells them apart
            // by odd and even index.
            enterCaptions.Add(UiSkin.Caption(b).Object);
            enterCaptions.Add(top.Object);
        }
        Enter(groups[0], bottom);
        // Centres 460 apart with buttons 420 wide leave a gap of 40 between entry and sweep.
        Enter(groups[1], bottom + new Vector2(-230, 0));
        DungeonWindowKit.Button(groups[1], "BtnSkip", TextSweep, UiSkin.ButtonBlue, UiSkin.BottomCenter, new Vector2(420, 150), bottom + new Vector2(230, 0), win.BtnSkip);
        DungeonWindowKit.Button(groups[2], "BtnAd", TextAd, UiSkin.ButtonPurple, UiSkin.BottomCenter, new Vector2(520, 150), bottom, win.BtnAd);
        DungeonWindowKit.Button(groups[3], "BtnRewardTimeRift", TextCatchUp, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(520, 150), bottom, win.BtnRewardTimeRift);
        win.GoBtn = groups;
        win.BgBtnEnter = skins.ToArray();
        win.GoAlarmEnter = alarms.ToArray();
        // the entry buttons' two captions, as object 0 and 1 of each button
        win.GoBtnEnter = enterCaptions.ToArray();

        // Sits on the panel, outside the four groups, so UpdateBtn has to switch it separately by
        // level and time rift.
        var (store, _, storeAlarm) = DungeonWindowKit.Button(panel, "BtnStore", TextStore, UiSkin.ButtonPurple, new Vector2(0, 0), new Vector2(260, 100), new Vector2(30, 30), win.BtnStore);
        win.GoBtnStore = store.Object;
        win.GoAlarmStore = storeAlarm;
        store.Object.SetActive(false);
        win.Object.SetActive(false);
        return win;
    }
}
