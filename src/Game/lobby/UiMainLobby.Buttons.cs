/*
 * Turns taps in the lobby into windows, mode changes and battles. Lock and Held return true when a
 * tap must be refused, so each handler returns on true. A handler whose button has a red dot puts
 * it out as the window opens; the dot is only set again when its column or grid is next updated.
 * OpenEvent and OpenPass hold the steps that the event tiles share. A start runs from
 * BtnStartBattle either into StartBattle or, through a confirmation, into SkipBattle, while
 * ShowLobbyPopup answers no button and passes itself on as a closing callback.
 */
using Engine.Diagnostics;

namespace Game;

// The lobby's button handlers: start, skip, the battle-mode switch and rank, the columns, the grid
// and the side modes. Each takes the global button lock first and does nothing while it is held,
// then plays the button sound unless it says otherwise.
public partial class UiMainLobby
{
    public const int TextOpensAt = 14, TextPreparing = 135;
    public const string ErrorMyMonster = "UiMainLobby.scUiMyMonster가 연결되지 않았습니다.";

    /// <summary>
    /// The manager's own SC comes first; the static instance is used when there is no manager or it
    /// holds none.
    /// </summary>
    static SC Sc => Manager.Instance?.Sc ?? SC.Instance;

    /// <summary>The toast "opens once chapter N is cleared" of a content's opening chapter.</summary>
    public static void ShowOpensAt(int chapter) =>
        Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextOpensAt, chapter.ToString(), false, -1));

    /// <summary>The button lock, then the button sound.</summary>
    static bool Lock() => IsButtonLocked();

    /// <summary>The button lock alone: for handlers whose refusal plays no sound.</summary>
    static bool Held() => Manager.GetBtnLock(Sound.UiSoundLock);

    // ---- start ----

    /// <summary>Starts a stage battle of the current chapter; short of energy it opens the energy ticket window.</summary>
    public void StartBattle()
    {
        var main = Manager.Instance;
        if (main == null) return;
        // Energy is checked here as well as in BtnStartBattle, because this method is public and
        // the path without a skip comes straight to it.
        if (SaveData.GetSaveData(SAVEKEY.Energy) < Manager.BattleEnergy)
        {
            Sound.PlayUi(Sound.SOUNDLIST.Btn);
            Sc?.scUiPurchaseEnergy?.Show((int)SAVEKEY.Energy);
            return;
        }
        // The lobby is still in time rift mode but the rift is no longer active, so the tap leaves
        // the rift instead of starting a battle. The lock goes off first, since BtnLeave is a
        // button handler too and is called here within another button's tap.
        if (UiTimeRift.isTimeRift() && !UiTimeRift.GetActive())
        {
            main.OffBtnLock();
            Sc?.scUiTimeRift?.BtnLeave();
            return;
        }
        // The chapter counts from 0: index 0 is logged as chapter 1.
        int c = main.GetCurrentChapter();
        Engine.Diagnostics.EngineLog.Info($"[Lobby] start: chapter {c + 1}");
        main.StartBattle(main.GetMapTypeByChapterNum(c), c);
        // The start buttons go off once the battle is under way, so a second start can't be
        // tapped. Of the effects, index 0 belongs to normal mode and index 1 to hard mode, and
        // only the matching one is lit.
        foreach (var b in GoBtnStart) b?.SetActive(false);
        bool hard = main.GetBattleMode() == BATTLEMODE.Hard;
        for (int i = 0; i < FxBtnStart.Length; i++) FxBtnStart[i]?.SetActive(i == (hard ? 1 : 0));
    }

    /// <summary>
    /// Without a skip the tap goes straight to StartBattle. With one, it asks for confirmation
    /// first, and a lack of energy brings a message here rather than the ticket window.
    /// </summary>
    public void BtnStartBattle()
    {
        if (IsButtonLocked()) return;
        if (!CanSkipBattle())
        {
            StartBattle();
            return;
        }
        var main = Manager.Instance;
        if (SaveData.GetSaveData(SAVEKEY.Energy) < Manager.BattleEnergy)
        {
            main?.ShowMessageLack(SAVEKEY.Energy, "");
            return;
        }
        Sc?.scUiYesNo?.ShowYes(SkipBattle, UiBgBtn.STATE.On, TextLocalization.GetLocalizationText(TextSkipConfirm, false, -1),
            TextLocalization.GetLocalizationText(TextSkipButton, false, -1));
    }

    void SkipBattle()
    {
        // No battle is started on this path: the end-of-stage window is opened directly, and the
        // menu is set to the lobby under it.
        Sc?.scUiEndStage?.Show((int)ManagerMap.MAPTYPE.StageRoom, true, true);
        Manager.Instance?.ShowMenu(MODE.Lobby);
    }

    public void BtnChangeBattleMode()
    {
        if (IsButtonLocked() || !ExcelData.GetOpenContent(OPENCONTENT.hardmode)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        var main = Manager.Instance;
        if (main == null) return;
        // The mode changes before the three refreshes below, which redraw the chapter, the quest
        // and the dummy users for it.
        main.BattleMode = main.BattleMode == BATTLEMODE.Hard ? BATTLEMODE.Nor : BATTLEMODE.Hard;
        UpdateChapter();
        UpdateMainQuest();
        main.Sc?.scDummyUserCtl?.Show(main.GetCurrentChapter());
    }

    // ---- the pop-up chain ----

    /// <summary>New content, the beginner package, the review prompt, then a due timed offer; the package and the offers run the chain again when they close.</summary>
    public void ShowLobbyPopup()
    {
        // Nothing pops up until equipment slot 0 and the ability cards each have at least one
        // level, nor while the guild window is shown.
        if (SaveData.GetEquipItemLv(0) < 1 || UiAbilityCard.GetTotalLv() < 1 || (Sc?.scUiGuild?.IsShown ?? false)) return;
        // Each step that opens something returns, so one call opens one pop-up at the most. A
        // window that is missing counts as having nothing to show, and the chain moves on to the
        // next step.
        if (scUiOpenContent != null && scUiOpenContent.Show()) return;
        if (scUiBeginnerPackage != null && scUiBeginnerPackage.ShowPopup())
        {
            // ShowPopup only answers whether the package is due here; this call opens it, with the
            // chain as its closing callback.
            scUiBeginnerPackage.Show(ShowLobbyPopup);
            return;
        }
        if (Sc?.scUiReview?.Show() ?? false) return;
        Sc?.scUiPopup?.CheckShow(ShowLobbyPopup);
    }

    // ---- rank and guild ----

    public void BtnRank()
    {
        if (Held()) return;
        // The button opens with whichever of the two rankings comes first. With opening chapters
        // 10 and 3 the limit is 3: a best chapter of 2 gets the toast, and 3 opens the window.
        int a = Math.Min(ExcelData.GetOpenContentChapter(OPENCONTENT.rank), ExcelData.GetOpenContentChapter(OPENCONTENT.rankbeginner));
        if (Manager.GetBestChapter(true) < a)
        {
            // The refusal comes before the sound and the dot, so a locked ranking stays silent and
            // keeps its dot.
            ShowOpensAt(a);
            return;
        }
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        GoAlarmRank?.SetActive(false);
        if (Sc?.scUiRank is { } rank) rank.Show(GetRankType(), null);
        else Manager.Instance?.ShowMessagePreparing();
    }

    void BtnOpenGuild() => BtnGuild_();

    /// <summary>The guild button (<c>BtnGuild</c>).</summary>
    public void BtnGuild_()
    {
        // During a time rift the guild button does nothing at all, without a message.
        if (Held() || UiTimeRift.isTimeRift()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        GoAlarmGuild?.SetActive(false);
        if (ExcelData.GetOpenContent(OPENCONTENT.guild))
        {
            Manager.Instance?.ShowMenu(MODE.Guild);
            return;
        }
        int chapter = ExcelData.GetOpenContentChapter(OPENCONTENT.guild);
        // Only 0 to 999 is taken as a real opening chapter; -1 or 1000, for instance, gives the
        // "preparing" text instead of a chapter number.
        if (chapter is >= 0 and <= 999) ShowOpensAt(chapter);
        else Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextPreparing, false, -1));
    }

    // ---- the right column ----

    public void BtnNextPageR()
    {
        if (Lock()) return;
        // The page flips between 0 and 1, and the full rebuild then places that page's tiles.
        PageBtnR = PageBtnR == 0 ? 1 : 0;
        UpdateRBtn();
    }

    void OffAlarmR(BTNR slot)
    {
        // The dot array is empty until the columns are built, so the slot is checked against its
        // length.
        if ((int)slot < GoAlarmBtnR.Length) GoAlarmBtnR[(int)slot]?.SetActive(false);
    }

    public void BtnMission()
    {
        if (Lock()) return;
        OffAlarmR(BTNR.Quest);
        scUiMission?.Show(UiMission.MENU.Daily);
    }

    public void BtnBeginner7()
    {
        if (Lock()) return;
        OffAlarmR(BTNR.Beginner7);
        scUiBeginner7?.Show();
    }

    public void BtnIntermediate7()
    {
        if (Lock()) return;
        OffAlarmR(BTNR.Beginner7_2);
        scUiIntermediate7?.Show();
    }

    /// <summary>
    /// The window is opened through a delegate, so its field is read at the moment of the tap. The
    /// tiles are wired up before many of these windows exist, and a window made later is still
    /// found.
    /// </summary>
    void OpenEvent(BTNR slot, Action open)
    {
        if (Lock()) return;
        OffAlarmR(slot);
        open();
    }

    public void BtnBingo() => OpenEvent(BTNR.EventBingo, () => scEventBingo?.Show());
    public void BtnRoulette() => OpenEvent(BTNR.EventRoulette, () => scEventRoulette?.Show());
    public void BtnEventRandomBox() => OpenEvent(BTNR.EventRandomBox, () => scEventRandomBox?.Show());
    public void BtnEventLink() => OpenEvent(BTNR.EventLink, () => scEventLink?.Show());

    public void BtnEventWorldBoss()
    {
        if (Held()) return;
        // The tile is listed by the gatekeeper content, but its window needs event_week. With only
        // the first open, the tile can be tapped and answers with the opening chapter.
        if (!ExcelData.GetOpenContent(OPENCONTENT.event_week))
        {
            ShowOpensAt(ExcelData.GetOpenContentChapter(OPENCONTENT.event_week));
            return;
        }
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        OffAlarmR(BTNR.EventWorldBoss);
        scEventGateKeeper?.Show();
    }

    /// <summary>
    /// The pass events share one window and differ only in the pass they ask it to show.
    /// </summary>
    void OpenPass(BTNR slot, UiPass.PASS pass) => OpenEvent(slot, () => SC.Instance?.scBattlePass_Etc?.Show(pass, null));

    public void BtnDoubleGold() => OpenPass(BTNR.EventDoubleGold, UiPass.PASS.EventDoubleGold);
    public void BtnGem7() => OpenPass(BTNR.EventGem7, UiPass.PASS.EventGem7);
    public void BtnScroll() => OpenPass(BTNR.EventScroll, UiPass.PASS.EventScroll);
    public void BtnEventEnergy() => OpenPass(BTNR.EventEnergy, UiPass.PASS.EventEnergy);

    /// <summary>The talk event's room: shown, then its lines loaded.</summary>
    public void BtnEventTalk() => OpenEvent(BTNR.EventTalk, () =>
    {
        var talk = SC.Instance?.scUiEventTalk;
        if (talk == null) return;
        talk.Show();
        talk.InitChat();
    });

    public void BtnEventMonsterBattle() => OpenEvent(BTNR.MonsterBattle, () => scUiEventMonsterBattle?.Show());
    public void BtnEventGiftBox() => OpenEvent(BTNR.EventGiftBox, () => scUiEventGiftBox?.Show());
    public void BtnEventBirthday() => OpenEvent(BTNR.EventBirthday, () => scUiEventBirthday?.Show());
    public void BtnEventCostume() => OpenEvent(BTNR.EventCostume, () => scUiEventCostume?.Show());
    public void BtnEventBlacksmith() => OpenEvent(BTNR.EventBlacksmith, () => scUiEventBlacksmith?.Show());

    public void BtnEventTwoWeek()
    {
        if (Lock()) return;
        var window = Sc?.scUiEventTwoWeek;
        // The event may have ended since the column was last rebuilt, so it is asked again at the
        // tap. The dot is put out only after this check and stays lit when nothing opens.
        if (window == null || !UiEventTwoWeek.GetActive()) return;
        OffAlarmR(BTNR.EventTwoWeek);
        window.Show();
    }

    public void BtnEventBountyHunt()
    {
        if (Lock()) return;
        var window = Sc?.scUiEventBountyHunt;
        // As with the two-week event, an ended event or a missing window leaves the dot alone.
        if (!UiEventBountyHunt.GetActive() || window == null) return;
        OffAlarmR(BTNR.EventBountyHunt);
        window.Show();
    }

    // ---- the left column ----

    public void BtnShowHouse()
    {
        if (Lock()) return;
        GoAlarmShelter?.SetActive(false);
        Sc?.scManagerHouse?.Show(ManagerHouse.HOUSEMASTER.My, null);
    }

    public void BtnBeginnerPackage()
    {
        if (Lock()) return;
        GoAlarmBeginnerPackage?.SetActive(false);
        // Null means nothing follows on closing, unlike the same window opened by ShowLobbyPopup.
        scUiBeginnerPackage?.Show(null);
    }

    public void BtnSubscription()
    {
        if (Lock()) return;
        GoAlarmSubscription?.SetActive(false);
        scUiSubscription.Show();
    }

    public void BtnBattlePassEtc()
    {
        if (Lock()) return;
        GoAlarmEtcPass?.SetActive(false);
        // PASS.None opens the shared pass window without naming a pass, where OpenPass names one.
        SC.Instance?.scBattlePass_Etc?.Show(UiPass.PASS.None, null);
    }

    public void BtnPopup()
    {
        if (Lock()) return;
        GoAlarmPopup?.SetActive(false);
        // Opened by hand, the offers don't carry the pop-up chain on.
        Sc?.scUiPopup?.Show(null);
    }

    // ---- the extra menu and the grid ----

    public void BtnEtc()
    {
        // the menu plays the button sound as it opens
        if (Held()) return;
        GoAlarmEtc?.SetActive(false);
        scUiEtcMenu?.Show();
    }

    public void BtnOther()
    {
        if (Lock()) return;
        ActiveOtherBtn = !ActiveOtherBtn;
        GoAlarmBtnOther?.SetActive(false);
        // The grid is refilled only on the way in; on the way out it is about to be hidden. Root 1
        // is the grid and root 0 the two columns.
        if (ActiveOtherBtn) UpdateOther();
        ShowRoot(ActiveOtherBtn ? 1 : 0);
    }

    void OffAlarmOther(BTNOTHER slot)
    {
        if ((int)slot < GoAlarmBtnOtherIcon.Length) GoAlarmBtnOtherIcon[(int)slot]?.SetActive(false);
    }

    public void BtnTimeRift()
    {
        if (Lock()) return;
        OffAlarmOther(BTNOTHER.TimeRift);
        Sc?.scUiTimeRift?.Show();
    }

    public void BtnScarecrow()
    {
        if (Lock()) return;
        OffAlarmOther(BTNOTHER.Scarecrow);
        scUiScarecrow?.Show();
    }

    public void BtnMyMonster()
    {
        if (Lock()) return;
        // A missing window is logged as an error here and leaves the dot lit, so this check must
        // stay ahead of OffAlarmOther.
        if (scUiMyMonster == null)
        {
            EngineLog.Error(ErrorMyMonster);
            return;
        }
        OffAlarmOther(BTNOTHER.MyMonster);
        scUiMyMonster.Show();
    }

    // ---- the side modes ----

    public void BtnOpenHardModeOption()
    {
        if (Lock()) return;
        // The options window is told which chapter the lobby is on.
        scUiHardModeOption?.Show(GetCurrentChapter());
    }

    public void BtnSealedBattle()
    {
        if (Lock()) return;
        GoAlarmSealedBattle?.SetActive(false);
        scUiSealBattle?.Show();
    }

    public void BtnDailyChapter()
    {
        if (Lock()) return;
        GoAlarmDailyChapter?.SetActive(false);
        scUiDailyChapter?.Show();
    }

    public void BtnFlashSlashBattle()
    {
        if (Lock()) return;
        GoAlarmFlashSlashBattle?.SetActive(false);
        scUiFlashSlashBattle?.Show();
    }
}
