/*
 * Draws and drives the sealed tower's weekly window, and builds entry and reward parts that the
 * flash-slash window shares. UpdateUi reads the saved level, decides which entry panel shows,
 * picks the level whose rewards are on view and then has UpdateRewardBar draw them. CurrentLv and
 * SelectLv carry that choice between the methods, with SelectLv kept from 0 to CurrentLv. Claims
 * and sweeps go out through PurchaseGameItem with UpdateUiAction as callback, so the window is
 * drawn again from the save. A run instead prepares its items and enemies and starts the battle.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The sealed tower's lobby window: the week's time, the level and best score, the start coins,
// the reward bars of one level at a time, and the entry (a run, or a sweep with the subscription).
public partial class UiSealedBattle
{
    public const int TextTitle = 4007, TextEnter = UiDungeonGold.TextEnter, TextSweep = 4008, TextRewards = 4009;
    public const int TextWeek = 802, TextBest = 803, TextEnterCount = 816, TextStartCoin = 817, TextNeedsEquipment = 828, TextLv = 191;
    /// <summary>
    /// Rewards are numbered through all levels, two to a level: level 0 has 0 and 1, level 3 has 6
    /// and 7. UpdateRewardBar counts with the length of scRewardBar instead, so Build must make
    /// exactly this many bars.
    /// </summary>
    public const int BarsPerLevel = 2;

    /// <summary>0 the enter button, 1 the locked panel with the opening time.</summary>
    public SceneObject[] GoBtnEnter = Array.Empty<SceneObject>();
    /// <summary>0 the normal look, 1 the sweep look.</summary>
    public SceneObject[] GoBtnEnterBg = Array.Empty<SceneObject>();
    public UiLabel TextLvRange, TextBestScore, TextRemainTime, TextEnterCountLine, TextStartCoinLine;
    public UiSealedBattleRewardBar[] scRewardBar = Array.Empty<UiSealedBattleRewardBar>();
    /// <summary>0 the previous level, 1 the next.</summary>
    public SceneObject[] GoBtnChangeRewardBar = Array.Empty<SceneObject>();
    /// <summary>
    /// CurrentLv is the level as of the last UpdateUi, and SelectLv the one whose reward bars are
    /// on view.
    /// </summary>
    public int CurrentLv, SelectLv;

    Action<int> _select;

    protected override SAVEKEY WeekKey => SAVEKEY.CheckTime_SealedBattle;
    protected override PLACE ResetPlace => PLACE.SealedBattle_Reward;
    protected override string ResetLog => "봉인의 탑 주간 초기화";
    protected override PurchaseItemInfo GetWeekResetSet(int week) => GetResetSet(week);
    /// <summary>
    /// Redraws the time label alone, so a tick leaves the level the player has browsed to in place.
    /// </summary>
    protected override void UpdateWeekTime() => UpdateRemainTime();

    public override void UpdateUi()
    {
        // Each full refresh drops the browsed level and returns to the current one, unless a
        // waiting reward below moves it back by one.
        CurrentLv = SelectLv = GetLv();
        LevelOpen = GetOpenLevel(CurrentLv, SecondsLeftInWeek());
        bool sweep = CanSkip();
        SetPanel(LevelOpen ? 0 : 1);
        // The look follows CanSkip even while the button is hidden, so it is right as soon as the
        // panel shows.
        for (int i = 0; i < GoBtnEnterBg.Length; i++) GoBtnEnterBg[i]?.SetActive(i == (sweep ? 1 : 0));
        if (!LevelOpen) UpdateOpenTime();
        // a cleared level's ready bar is taken before the next run
        if (CurrentLv > 0)
            for (int i = 0; i < BarsPerLevel; i++)
                if (GetRewardState(i + BarsPerLevel * (CurrentLv - 1)) == START_END.Ing)
                {
                    // At CurrentLv 3 the loop tests rewards 4 and 5, the two of level 2. One ready
                    // bar is enough to put that level on view.
                    SelectLv = CurrentLv - 1;
                    // No panel has index -1, so both the enter button and the locked panel go off
                    // until the reward is taken and a refresh finds none ready.
                    SetPanel(-1);
                    break;
                }
        UpdateRemainTime();
        int best = GetBestScore();
        if (TextBestScore != null) TextBestScore.Text = best < 1 ? "" : TextLocalization.GetLocalizationText(TextBest, best.ToString(), false, -1);
        // Rooms count on across levels: level 0 starts at room 1 and level 2 at 2 × MAXROOM + 1.
        // The range follows CurrentLv, so browsing the rewards does not change it.
        if (TextLvRange != null) TextLvRange.Text = TextLocalization.GetLocalizationText(TextLv, (CurrentLv * MAXROOM + 1) + "~" + (CurrentLv * MAXROOM + MAXROOM), false, -1);
        // Has to follow the choice of SelectLv above, which decides the bars it draws.
        UpdateRewardBar();
        if (TextEnterCountLine != null) TextEnterCountLine.Text = TextLocalization.GetLocalizationText(TextEnterCount, SaveData.GetSaveData(SAVEKEY.SealedBattle_EnterCount).ToString(), false, -1);
        if (TextStartCoinLine != null) TextStartCoinLine.Text = TextLocalization.GetLocalizationText(TextStartCoin, GetStartCoin().ToString(), false, -1);
    }

    void SetPanel(int shown)
    {
        for (int i = 0; i < GoBtnEnter.Length; i++) GoBtnEnter[i]?.SetActive(i == shown);
    }

    public void UpdateRewardBar()
    {
        _select ??= ACTION_SelectBar;
        int k = scRewardBar.Length;
        for (int i = 0; i < k; i++)
        {
            // With two bars and SelectLv 3 this gives rewards 6 and 7.
            int n = i + k * SelectLv;
            // The label is the room count that ends the bar's stretch, (n + 1) × RoomsPerBar, so
            // it goes on rising from level to level.
            scRewardBar[i].Show(n, (n * RoomsPerBar + RoomsPerBar).ToString(), GetRewardState(n), GetRewardList(n), _select);
        }
        // The previous button goes at level 0 and the next one at CurrentLv, so a player still on
        // level 0 sees neither.
        if (GoBtnChangeRewardBar.Length > 0) GoBtnChangeRewardBar[0]?.SetActive(SelectLv > 0);
        if (GoBtnChangeRewardBar.Length > 1) GoBtnChangeRewardBar[1]?.SetActive(SelectLv < CurrentLv);
    }

    void UpdateRemainTime()
    {
        if (TextRemainTime != null) TextRemainTime.Text = WeekText(TextWeek);
    }

    public void ACTION_SelectBar(int n)
    {
        // START_END.Ing marks a reward that is ready to take; a touch on a bar in another state
        // does nothing.
        if (GetRewardState(n) != START_END.Ing) return;
        // The callback redraws the whole window, which brings up the other ready bar or gives the
        // entry back.
        ManagerFirebase.Instance?.PurchaseGameItem(GetRewardSet(GetKeyReward(n), ManagerFirebase.TimeWeek, GetRewardList(n)), PLACE.SealedBattle_Reward, n.ToString(), true, null, UpdateUiAction);
    }

    public void BtnChangeBar(int direction)
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // Direction 0 steps back and any other value steps forward. The clamp holds the ends:
        // stepping back from 0 stays at 0.
        SelectLv = Math.Clamp(SelectLv + (direction == 0 ? -1 : 1), 0, CurrentLv);
        UpdateRewardBar();
    }

    public void BtnEnter()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        var main = Manager.Instance;
        // Asked again at the press, so the action follows the present state and not the look drawn
        // earlier.
        if (CanSkip())
        {
            // Energy equal to EntryEnergy is enough; only less is turned away.
            if (SaveData.GetSaveData(SAVEKEY.Energy) < EntryEnergy)
            {
                main?.ShowMessageLack(SAVEKEY.Energy, "");
                return;
            }
            Manager.AddPlayAction(SAVEKEY.Action_Energy, EntryEnergy);
            ManagerFirebase.Instance?.PurchaseGameItem(GetSweepSet(), PLACE.SealedBattle_EndBattle, "봉인의 탑 소탕", true, null, UpdateUiAction);
            return;
        }
        // Equipment matters for a run alone, as a sweep has already returned above without a
        // battle.
        if (!CheckEquipItem())
        {
            main?.ShowMessage(TextLocalization.GetLocalizationText(TextNeedsEquipment, false, -1));
            return;
        }
        // The unseal items and the enemy level are set before StartBattle, so the battle does not
        // begin with those of an earlier run. The level is read afresh and not taken from
        // CurrentLv.
        ResetUnsealItems();
        InitEnemyLv(GetLv());
        main?.StartBattle(ManagerMap.MAPTYPE.SealedBattle, 0, StartedAction);
    }

    /// <summary>The window in the lobby's pop-up layer, switched off.</summary>
    public static UiSealedBattle Build(SceneObject parent)
    {
        var (win, root) = GrowthWindowParts.Page<UiSealedBattle>(parent, nameof(UiSealedBattle), TextTitle, false);
        win.TextRemainTime = UiSkin.Label(root, "TextRemainTime", "", 40, UiSkin.Ink, UiSkin.TopCenter, new Vector2(900, 60), new Vector2(0, -250));
        win.TextLvRange = UiSkin.Label(root, "TextLv", "", 64, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 90), new Vector2(0, -340));
        win.TextLvRange.Effect = TextEffect.Outline;
        win.TextBestScore = UiSkin.Label(root, "TextBestScore", "", 42, UiSkin.Ink, UiSkin.TopCenter, new Vector2(900, 60), new Vector2(0, -440));
        win.TextEnterCountLine = UiSkin.Label(root, "TextEnterCount", "", 38, UiSkin.Dim, UiSkin.TopCenter, new Vector2(900, 56), new Vector2(0, -510));
        win.TextStartCoinLine = UiSkin.Label(root, "TextStartCoin", "", 38, UiSkin.Dim, UiSkin.TopCenter, new Vector2(900, 56), new Vector2(0, -570));
        // With a top of -720 the bars land at -800 and -1050 and the level buttons at -1300.
        ReadyRewardBars(root, out win.scRewardBar, out win.GoBtnChangeRewardBar, BarsPerLevel, -720, win.BtnChangeBar);

        win.GoBtnEnter = BuildEntry(root, win.BtnEnter, TextEnter, TextSweep, out win.GoBtnEnterBg, out win.TextOpenTime);
        var close = UiSkin.TextButton(root, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(360, 120), new Vector2(0, 80));
        close.Clicked += win.BtnClose;
        win.InitTm();
        root.SetActive(false);
        return win;
    }

    /// <summary>
    /// The entry of a weekly ladder (the flash-slash window's too): 0 the enter button with its two
    /// looks (a run, a sweep), 1 the locked panel with the time until the next server day.
    /// </summary>
    public static SceneObject[] BuildEntry(SceneObject root, Action press, int textEnter, int textSweep, out SceneObject[] looks, out UiLabel openTime)
    {
        // The button and the locked panel share one spot above the bottom edge, so the caller has
        // to show at most one of them, as SetPanel does.
        var enter = UiSkin.ButtonOf(root, "GoBtnEnter@0", UiSkin.ButtonGreen, 48);
        enter.Object.Get<UiRect>().At(UiSkin.BottomCenter, new Vector2(520, 160), new Vector2(0, 280), UiSkin.BottomCenter);
        enter.Clicked += press;
        // Both texts lie on the same centre, and the caller switches one of them on through looks.
        var normal = UiSkin.Text(enter.Object, "GoBtnEnterBg@0", textEnter, 48, UiSkin.Ink, UiSkin.Center, new Vector2(500, 150), Vector2.Zero);
        var sweep = UiSkin.Text(enter.Object, "GoBtnEnterBg@1", textSweep, 48, UiSkin.Accent, UiSkin.Center, new Vector2(500, 150), Vector2.Zero);
        looks = new[] { normal.Object, sweep.Object };
        var locked = UiSkin.PanelImage(root, "GoBtnEnter@1", new Rgba(60, 50, 40, 230));
        locked.Rect.At(UiSkin.BottomCenter, new Vector2(640, 160), new Vector2(0, 280), UiSkin.BottomCenter);
        var lockIcon = UiBuild.Image(locked.Object, "ImgLock", Rgba.White);
        lockIcon.Rect.At(new Vector2(0, 0.5f), new Vector2(90, 90), new Vector2(30, 0), new Vector2(0, 0.5f));
        lockIcon.PreserveAspect = true;
        UiBundleSprite.On(lockIcon, Manager.PathLock);
        openTime = UiSkin.Label(locked.Object, "TextOpenTime", "", 48, UiSkin.Accent, UiSkin.Center, new Vector2(460, 140), new Vector2(50, 0));
        // The order is what SetPanel's index relies on: 0 enters, 1 is locked.
        return new[] { enter.Object, locked.Object };
    }

    /// <summary>The reward bars of one level under their caption, with the previous- and next-level buttons (the flash-slash window's too).</summary>
    public static void ReadyRewardBars(SceneObject root, out UiSealedBattleRewardBar[] bars, out SceneObject[] change, int count, float top, Action<int> changeBar)
    {
        UiSkin.Text(root, "TextRewards", TextRewards, 44, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 64), new Vector2(0, top));
        bars = new UiSealedBattleRewardBar[count];
        for (int i = 0; i < count; i++)
        {
            bars[i] = UiSealedBattleRewardBar.Build(root, "UiSealedBattleRewardBar@" + i);
            // Sets the position alone; the anchor and size stay as the bar's own Build made them.
            bars[i].Object.Get<UiRect>().Position = new Vector2(0, top - 80 - i * 250);
        }
        change = new SceneObject[2];
        for (int d = 0; d < 2; d++)
        {
            // The copy is needed because a for loop's variable is shared by its closures. Without
            // it both buttons would pass 2, and BtnChangeBar would take either as a step forward.
            int direction = d;
            var b = UiSkin.ButtonOf(root, "GoBtnChangeRewardBar@" + d, UiSkin.ButtonBlue, 48);
            // The buttons take the place where one more bar would go, so they move down as count
            // grows.
            b.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(200, 90), new Vector2(d == 0 ? -300 : 300, top - 80 - count * 250), UiSkin.TopCenter);
            UiSkin.Caption(b).Text = d == 0 ? "<" : ">";
            b.Clicked += () => changeBar(direction);
            change[d] = b.Object;
        }
    }
}
