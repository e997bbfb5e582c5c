/*
 * Draws the weekly ladder's window and turns its taps into a reward claim, a battle or a skip.
 * UpdateUi derives the level from the saved best score and decides which entry look shows;
 * UpdateRewardBar then draws the single bar for SelectLv, which BtnChangeBar moves without
 * redrawing the rest. Claims and skips go out as change sets through PurchaseGameItem with
 * UpdateUiAction as callback, while a battle first gets its power factors from the hero's stats.
 * Build creates the objects and wires the buttons, so the window has nothing to draw on before it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The flash-slash window: the week's time, the level and best score, the retry bonus, one level's
// reward bar at a time, and the entry (a battle, or a skip with the subscription).
public partial class UiFlashSlashBattle
{
    public const int TextTitle = 4012, TextEnter = UiDungeonGold.TextEnter, TextSkip = UiSealedBattle.TextSweep;
    public const int TextLvRange = 191, TextBest = 803, TextEnterCount = 816, TextAddPower = 858, TextWeek = 862, TextMax = 4013;

    /// <summary>0 the enter button, 1 the locked state with the opening time.</summary>
    public SceneObject[] GoBtnEnter = Array.Empty<SceneObject>();
    public UiLabel TextTimeRemaining, TextBestScore, TextLv, TextEnterCountLine, TextAddPowerLine;
    /// <summary>0 the battle look, 1 the skip look.</summary>
    public SceneObject[] GoEnterBg = Array.Empty<SceneObject>();
    public UiSealedBattleRewardBar scRewardBar;
    public SceneObject GoMax;
    /// <summary>0 the previous level, 1 the next.</summary>
    public SceneObject[] GoBtnChangeRewardBar = Array.Empty<SceneObject>();
    /// <summary>
    /// CurrentLv is the copy of GetLv() taken at the last UpdateUi; SelectLv is the level the
    /// reward bar shows, from 0 up to the current level.
    /// </summary>
    public int CurrentLv, SelectLv;

    /// <summary>
    /// Kept so that each redraw hands the bar the same delegate instead of allocating a new one.
    /// </summary>
    Action<int> _select;

    protected override SAVEKEY WeekKey => SAVEKEY.CheckTime_FlashSlash;
    protected override PLACE ResetPlace => PLACE.FlashSlashBattle_Reward;
    protected override string ResetLog => "반격 전투 주간 초기화";
    /// <summary>
    /// The best score falls to 0 here but the record is not among the reset keys, which is what
    /// opens the skip early in a new week: a record of 30 against a best of 0 passes CanSkip.
    /// </summary>
    protected override PurchaseItemInfo GetWeekResetSet(int week) => GetResetSet(week);

    protected override void UpdateWeekTime()
    {
        if (TextTimeRemaining != null) TextTimeRemaining.Text = WeekText(TextWeek);
    }

    public override void UpdateUi()
    {
        CurrentLv = SelectLv = GetLv();
        // Each whole day left keeps four levels shut: with 3.5 days left, 302,400 / 86,400 gives
        // 3, so levels below 28 - 12 = 16 are open.
        LevelOpen = GetOpenLevel(CurrentLv, SecondsLeftInWeek());
        for (int i = 0; i < GoBtnEnter.Length; i++) GoBtnEnter[i]?.SetActive(i == (LevelOpen ? 0 : 1));
        if (!LevelOpen) UpdateOpenTime();
        // a cleared level's reward is claimed before the next battle
        if (CurrentLv > 0 && GetRewardState(CurrentLv - 1) == START_END.Ing)
        {
            // When the best score goes from 4 to 5 the level becomes 1 while the reward key still
            // names level 0, so the bar steps back to level 0 and both entry looks stay hidden
            // until the claim.
            SelectLv = CurrentLv - 1;
            foreach (var b in GoBtnEnter) b?.SetActive(false);
        }
        UpdateWeekTime();
        int best = GetBestScore();
        if (TextBestScore != null) TextBestScore.Text = best < 1 ? "" : TextLocalization.GetLocalizationText(TextBest, best.ToString(), false, -1);
        // The range holds the scores still to be made: a best of 15 is level 3 and reads 16~20.
        if (TextLv != null) TextLv.Text = TextLocalization.GetLocalizationText(TextLvRange, (ScorePerLv * CurrentLv + 1) + "~" + (ScorePerLv * CurrentLv + ScorePerLv), false, -1);
        UpdateRewardBar();
        // The failures are shown as counted, while the bonus on the next line stops at ten: 12
        // failures read 12 here and 100 % there.
        if (TextEnterCountLine != null) TextEnterCountLine.Text = TextLocalization.GetLocalizationText(TextEnterCount, SaveData.GetSaveData(SAVEKEY.FlashSlashBattle_EnterCount).ToString(), false, -1);
        if (TextAddPowerLine != null) TextAddPowerLine.Text = TextLocalization.GetLocalizationText(TextAddPower, Info.GetTextPercent(GetAddFlashSlashPower(), 0), false, -1);
        bool skip = CanSkip();
        for (int i = 0; i < GoEnterBg.Length; i++) GoEnterBg[i]?.SetActive(i == (skip ? 1 : 0));
    }

    public void UpdateRewardBar()
    {
        // Levels run from 0 to 27, so a best score of 140 gives level 28, for which the GoMax text
        // replaces the bar.
        bool max = SelectLv > Levels - 1;
        GoMax?.SetActive(max);
        scRewardBar?.Object.SetActive(!max);
        if (GoBtnChangeRewardBar.Length < 2) return;
        if (max)
        {
            GoBtnChangeRewardBar[0]?.SetActive(false);
            GoBtnChangeRewardBar[1]?.SetActive(true);
            return;
        }
        // The score passed is the one that clears the level: level 3 gets 20, at which GetLv()
        // turns to 4.
        scRewardBar?.Show(SelectLv, (ScorePerLv * SelectLv + ScorePerLv).ToString(), GetRewardState(SelectLv), GetRewardList(SelectLv), _select ??= ACTION_SelectBar);
        GoBtnChangeRewardBar[0]?.SetActive(SelectLv > 0);
        GoBtnChangeRewardBar[1]?.SetActive(SelectLv != CurrentLv);
    }

    public void BtnChangeBar(int tab)
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // The upper bound is read from the save again, so the bar cannot be moved past the level
        // being played.
        SelectLv = Math.Clamp(SelectLv + (tab == 0 ? -1 : 1), 0, GetLv());
        UpdateRewardBar();
    }

    /// <summary>Claims level num's reward: the claimable level moves up to the current one.</summary>
    public void ACTION_SelectBar(int num)
    {
        // Only the level named by the reward key passes, and never the current one, so taps on
        // other bars do nothing.
        if (GetRewardState(num) != START_END.Ing) return;
        var set = UiSealedBattle.GetRewardSet(GetKeyReward(), GetLv(), GetRewardList(num));
        ManagerFirebase.Instance?.PurchaseGameItem(set, PLACE.FlashSlashBattle_Reward, num.ToString(), true, null, UpdateUiAction);
    }

    public void BtnEnter()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        var main = Manager.Instance;
        if (!CanSkip())
        {
            // Must run before StartBattle: the factors are static and would otherwise still be 1
            // or those of the previous battle.
            InitChangePowerValue();
            main?.StartBattle(ManagerMap.MAPTYPE.FlashSlashBattle, GetChapterNum(), StartedAction);
            return;
        }
        // Checked before anything is recorded or sent, so a player with 4 energy only gets the
        // message.
        if (SaveData.GetSaveData(SAVEKEY.Energy) < EntryEnergy)
        {
            main?.ShowMessageLack(SAVEKEY.Energy, "");
            return;
        }
        Manager.AddPlayAction(SAVEKEY.Action_Energy, EntryEnergy);
        ManagerFirebase.Instance?.PurchaseGameItem(GetSkipSet(), PLACE.FlashSlashBattle_EndBattle, "반격 전투 소탕", true, null, UpdateUiAction);
    }

    /// <summary>The window in the lobby's pop-up layer, switched off.</summary>
    public static UiFlashSlashBattle Build(SceneObject parent)
    {
        var (win, root) = GrowthWindowParts.Page<UiFlashSlashBattle>(parent, nameof(UiFlashSlashBattle), TextTitle, false);
        win.TextTimeRemaining = UiSkin.Label(root, "TextTimeRemaining", "", 40, UiSkin.Ink, UiSkin.TopCenter, new Vector2(900, 60), new Vector2(0, -250));
        win.TextLv = UiSkin.Label(root, "TextLv", "", 64, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 90), new Vector2(0, -340));
        win.TextLv.Effect = TextEffect.Outline;
        win.TextBestScore = UiSkin.Label(root, "TextBestScore", "", 42, UiSkin.Ink, UiSkin.TopCenter, new Vector2(900, 60), new Vector2(0, -440));
        win.TextEnterCountLine = UiSkin.Label(root, "TextEnterCount", "", 38, UiSkin.Dim, UiSkin.TopCenter, new Vector2(900, 56), new Vector2(0, -510));
        win.TextAddPowerLine = UiSkin.Label(root, "TextAddPower", "", 38, UiSkin.Dim, UiSkin.TopCenter, new Vector2(900, 56), new Vector2(0, -570));
        UiSealedBattle.ReadyRewardBars(root, out var bars, out win.GoBtnChangeRewardBar, 1, -720, win.BtnChangeBar);
        win.scRewardBar = bars[0];
        win.GoMax = UiSkin.Text(root, "GoMax", TextMax, 48, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 230), new Vector2(0, -800)).Object;
        win.GoMax.SetActive(false);

        win.GoBtnEnter = UiSealedBattle.BuildEntry(root, win.BtnEnter, TextEnter, TextSkip, out win.GoEnterBg, out win.TextOpenTime);
        var close = UiSkin.TextButton(root, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(360, 120), new Vector2(0, 80));
        close.Clicked += win.BtnClose;
        win.InitTm();
        root.SetActive(false);
        return win;
    }
}
