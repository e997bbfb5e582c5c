/*
 * Opens, draws and closes the rankings window for one kind at a time, with RankType as the state
 * that drawing and buttons share. Show checks that the kind may open, hides the bag and lobby
 * maps, stores the kind and calls UpdateUi, which redraws tabs, top three, own line, list and
 * reward buttons from ManagerFirebase's loaded ranks. A tab tap changes RankType and runs UpdateUi
 * again, while OnUpdate redraws just the list when scrolling brings another row to the top.
 * ACTION_Close brings back the maps that Show found active and then runs the caller's close
 * action.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Services;
using Engine.UI;

namespace Game;

/// <summary>
/// The rankings window: one leaderboard of the rank store at a time, the first three with their
/// models, the other loaded places in a recycled list starting at the fourth, and the player's own
/// line; tab rows switch kinds, buttons open the reward lists and the first-to-reach list. It loads
/// nothing itself and draws the store as it is when drawn.
/// </summary>
public partial class UiRank : RootUIWin
{
    /// <summary>
    /// Localization text ids. Refusal also returns TextOpensAt and TextTimeRiftLocked as its result
    /// codes and Show switches on them, so the two must differ from each other and from 0.
    /// </summary>
    public const int TextOpensAt = 14, TextPreparing = 135, TextTimeRiftLocked = 1095;
    /// <summary>
    /// Local store key for the last day a daily dot was asked for; the beginner and intermediate
    /// buttons share it.
    /// </summary>
    public const string KeyAlarmBeginnerReward = "KEY_ALARMBEGINNERREWARD";
    /// <summary>The chapter row's horizontal offsets in layout units; <see cref="TabUnit"/> turns them into pixels.</summary>
    public static readonly float[] ChapterRowX = { 0, 450, 900, 1350 };
    public const float TabUnit = 0.55f;

    /// <summary>
    /// The pool of recycled list lines. Its length is the modulus in ListSlot, so it needs enough
    /// lines to cover the viewport.
    /// </summary>
    public UiRankBar[] scRankBar = Array.Empty<UiRankBar>();
    public UiRankBar scRankBarMy;
    public SceneObject[] GoBtnRankType = Array.Empty<SceneObject>();
    /// <summary>
    /// Tab backgrounds by row: index i stands for kind i in the first array and kind i + 5 in the
    /// second. The dot arrays GoAlarmChapter and GoAlarmDungeon follow the same indexing.
    /// </summary>
    public UiImage[] ImgBtnRankTypeBg = Array.Empty<UiImage>(), ImgBtnDungeonRankTypeBg = Array.Empty<UiImage>();
    public UiRect[] TmBtnRankChapter = Array.Empty<UiRect>();
    public SceneObject[] GoAlarmChapter = Array.Empty<SceneObject>(), GoAlarmDungeon = Array.Empty<SceneObject>();
    public SceneObject GoBtnRankHardMode;
    public UiRankTopUser[] scTopUser = Array.Empty<UiRankTopUser>();
    public SceneObject GoEmptyMyRank;
    public SceneObject GoBtnReward, GoAlarmReward, GoBtnRewardCompleteLv, GoAlarmRewardCompleteLv;
    public SceneObject GoRewardBeginner, GoAlarmRewardBeginner, GoRewardIntermediate, GoAlarmRewardIntermediate;
    public UiRect RTSize;
    public CheckPosNumByScrollView scCheckPos;
    public UiScrollView scScrollView;

    /// <summary>
    /// Distance between list lines, used for both the content height and each line's position, so
    /// one change moves both together.
    /// </summary>
    public float BarSize = 250;
    public RANK RankType = RANK.Chapter;
    /// <summary>
    /// The first visible row as last seen by OnUpdate, compared with scCheckPos.PosNum to notice
    /// scrolling.
    /// </summary>
    public int ScrollPosNum;
    public bool bActiveMapLight, bActiveBagLight;
    public Action AC_Close;

    static ManagerFirebase Mf => ManagerFirebase.Instance;
    /// <summary>
    /// Null when the renderer is missing or already destroyed, so callers go through ?. and the
    /// window still draws its texts without models.
    /// </summary>
    static RenderTextrueCtl Views => SC.Instance?.scRenderTextrueCtl is { IsDestroyed: false } v ? v : null;

    // ---- the rules ------------------------------------------------------------------------------

    static readonly string[] ScoreIcons =
    {
        "Ui/WaveBoss_Break", "Ui/Battle", "Ui/HardModeOption/HardModeOption01", "Ui/WaveBoss_Break", "Ui/WaveBoss_Break",
        "Ui/Attribute0", "Ui/Attribute1", "Ui/RaceScore", "", "", "Ui/Event_Bingo", "Ui/Event_Roulette", "Ui/Event_RandomBox",
        "Ui/Event_GateKeeper", "Ui/TimeRift", "Ui/MonsterEgg",
    };

    /// <summary>The score icon of a kind; the empty path for 8, 9 and anything outside 0..15.</summary>
    public static string GetImgRankType(RANK rankType) => (int)rankType is >= 0 and < 16 ? ScoreIcons[(int)rankType] : "";

    /// <summary>A line's score: a packed gate-keeper damage unpacked first (option 0); 1,000,000 and up short, else the plain number.</summary>
    public static string GetScoreText(RANK rankType, float score)
    {
        // With no manager the option counts as 0, so the score is unpacked. The cast to long drops
        // any fraction first.
        if (rankType == RANK.EventGateKeeper && (Mf?.GetGameOption(GAMEOPTIONKEY.DamageCompression_GateKeeper) ?? 0) == 0)
            score = Manager.GetDecompressionDamage((long)score);
        // 999,999 prints as it is and 1,000,000 takes the short form. A float holds whole numbers
        // exactly up to 16,777,216, so whole scores below the limit lose no digits.
        return score >= 1_000_000 ? Info.GetTextCommaShort(score, 3) : score.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The beginner tab: the beginner reward not received and fewer than 8 login days.</summary>
    public static bool ShowBeginnerBtn() =>
        SaveData.GetSaveData(SAVEKEY.ReceiveBeginnerRankReward) == 0 && UiAttendance.GetLoginDays() < ManagerFirebase.BeginnerRankLogins;

    /// <summary>The intermediate tab: its content open and its reward not received.</summary>
    public static bool ShowIntermediateBtn() =>
        ExcelData.GetOpenContent(OPENCONTENT.rankintermediate) && SaveData.GetSaveData(SAVEKEY.ReceiveIntermediateRankReward) == 0;

    /// <summary>
    /// Where the chapter row's five buttons stand (index: chapter, power, hard mode, beginner,
    /// intermediate; -1 hidden), as offsets of <see cref="ChapterRowX"/>.
    /// </summary>
    public static float[] ChapterRow(RANK kind, bool timeRiftMode, bool beginner, bool intermediate, int loginDays, bool rankOpen)
    {
        // -1 marks a hidden button because 0 is a real place, the first one; callers must test for
        // >= 0.
        var x = new float[] { -1, -1, -1, -1, -1 };
        if (kind == RANK.TimeRift || timeRiftMode) return x;
        if (!beginner && !intermediate)
        {
            for (int i = 0; i < 3; i++) x[i] = ChapterRowX[i];
            return x;
        }
        // One new-account tab takes the first place, and login days alone decide which: 7 gives
        // beginner (index 3), 8 gives intermediate (index 4).
        x[loginDays <= 7 ? 3 : 4] = ChapterRowX[0];
        // The three ordinary tabs move one place to the right of the new-account tab. With 3 login
        // days and the rankings open the result is 450, 900, 1350, 0, -1; with them closed the
        // first three stay -1.
        if (rankOpen) for (int i = 0; i < 3; i++) x[i] = ChapterRowX[i + 1];
        return x;
    }

    /// <summary>Line view <paramref name="i"/> of <paramref name="views"/> with first visible row p: its place, the view it uses and its height.</summary>
    public static (int Place, int View, float Y) ListSlot(int i, int p, int views, float barSize) =>
        (i + p + 3, (i + p + 3) % views, -(barSize * (i + p)));

    /// <summary>Red dot of a kind's rank icon in the lobby: none while the rankings are closed, else the first-to-reach list's.</summary>
    public static bool GetAlarm(RANK type) => ExcelData.GetOpenContent(OPENCONTENT.rank) && UiRankCompleteLv.GetAlarm(type);

    /// <summary>Kinds with a season reward button.</summary>
    public static bool HasRewardButton(RANK kind) => kind is RANK.DungeonRace or RANK.EventBingo or RANK.EventRoulette or RANK.EventRandomBox
        or RANK.TimeRift or RANK.EventMonsterBattle;

    /// <summary>
    /// These are the four kinds that have claim keys in UiRankCompleteLv.KeyBlocks; a kind added
    /// here needs key blocks there too.
    /// </summary>
    public static bool HasCompleteLvButton(RANK kind) => kind is RANK.Chapter or RANK.HardMode or RANK.DungeonFire or RANK.DungeonWater;

    /// <summary>
    /// num is zero-based, 0 being first place. The result is null without a manager, and the
    /// drawing code treats null as an empty place.
    /// </summary>
    public USER GetUser(int num) => Mf?.GetRankUser(RankType, num);

    /// <summary>
    /// Number of loaded places, not of all ranked players; 0 when the manager, the kind's entry or
    /// its list is missing.
    /// </summary>
    public int GetMaxRank() => Mf != null && Mf.DicRank.TryGetValue(RankType, out var list) && list != null ? list.Count : 0;

    /// <summary>Why the window does not open on a kind: a locked rift ranking first, then the closed new-account ranks; 0 when it opens.</summary>
    public static int Refusal(RANK type, bool riftRankLocked, bool rankBeginnerOpen) =>
        type == RANK.TimeRift && riftRankLocked ? TextTimeRiftLocked : !rankBeginnerOpen ? TextOpensAt : 0;

    static void ShowOpensAt(OPENCONTENT content)
    {
        // An opening chapter of 1000 or more is not shown to the player, who gets the general
        // preparing text instead; chapter 30 would put "30" into the opens-at text.
        int chapter = ExcelData.GetOpenContentChapter(content);
        string text = chapter >= 1000 ? TextLocalization.GetLocalizationText(TextPreparing)
            : TextLocalization.GetLocalizationText(TextOpensAt).Replace("{0}", chapter.ToString(CultureInfo.InvariantCulture));
        Manager.Instance?.ShowMessage(text);
    }

    // ---- opening and closing ----------------------------------------------------------------------

    public void Show(RANK type, Action closeAction)
    {
        AC_Close = closeAction;
        // The kind is passed in because RankType still holds the previous one until the checks
        // below have passed.
        if (type is RANK.Chapter or RANK.TotalPower or RANK.BeginnerChapter or RANK.IntermediateChapter or RANK.DungeonFire or RANK.DungeonWater)
            UpdateBtnRankChapter(type);
        // the rift's ranking opens an hour into its first day
        switch (Refusal(type, type == RANK.TimeRift && UiTimeRift.GetLockOpenRank(), ExcelData.GetOpenContent(OPENCONTENT.rankbeginner)))
        {
            case TextTimeRiftLocked:
                Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextTimeRiftLocked).Replace("{0}", "1"));
                return;
            case TextOpensAt:
                ShowOpensAt(OPENCONTENT.rankbeginner);
                return;
        }
        // From here on the kind is accepted; a refused one has returned above with the maps and
        // RankType untouched.
        GoBtnRankHardMode?.SetActive(ExcelData.GetOpenContent(OPENCONTENT.hardmode));
        AddEsc();
        var main = Manager.Instance;
        // Both flags must be read before the maps are switched off, otherwise they would read
        // false and ACTION_Close would restore nothing.
        bActiveBagLight = main?.GoRootBagMap?.ActiveSelf == true;
        bActiveMapLight = main?.GoRootLobbyMap?.ActiveSelf == true;
        main?.GoRootBagMap?.SetActive(false);
        main?.GoRootLobbyMap?.SetActive(false);
        RankType = type;
        Object.SetActive(true);
        UpdateUi();
    }

    public override void ACTION_Close()
    {
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Views?.Hide();
        var main = Manager.Instance;
        if (bActiveBagLight) main?.GoRootBagMap?.SetActive(true);
        if (bActiveMapLight) main?.GoRootLobbyMap?.SetActive(true);
        // The field is emptied before the call, so the action runs once per Show, and an action
        // that opens the window again keeps the new close action it passes.
        var close = AC_Close;
        AC_Close = null;
        close?.Invoke();
    }

    protected override void OnUpdate()
    {
        if (scCheckPos != null && scCheckPos.PosNum != ScrollPosNum)
        {
            ScrollPosNum = scCheckPos.PosNum;
            UpdateRankBar();
        }
    }

    // ---- drawing ----------------------------------------------------------------------------------

    public void UpdateUi()
    {
        // Another kind has another list, so the view goes back to the top and the remembered row
        // goes with it.
        ScrollPosNum = 0;
        scScrollView?.SetOffset(Vector2.Zero);
        if (RTSize != null)
        {
            // The height follows the loaded count with the top three included: 100 places at 250
            // each give 25,000.
            RTSize.Size = new Vector2(100, BarSize * GetMaxRank());
            RTSize.Object.SetActive(false);
            RTSize.Object.SetActive(true);
        }
        UpdateBtnRankType();
        UpdateRanker();
        UpdateRankBar();
        UpdateReward();
        UpdateRewardBeginner();
        UpdateRewardIntermediate();
    }

    public void UpdateBtnRankChapter() => UpdateBtnRankChapter(RankType);

    void UpdateBtnRankChapter(RANK kind)
    {
        var x = ChapterRow(kind, UiTimeRift.isTimeRift(), ShowBeginnerBtn(), ShowIntermediateBtn(), UiAttendance.GetLoginDays(),
            ExcelData.GetOpenContent(OPENCONTENT.rank));
        for (int i = 0; i < TmBtnRankChapter.Length && i < x.Length; i++)
        {
            var button = TmBtnRankChapter[i];
            if (button == null) continue;
            // Hard mode, index 2, needs its own content open as well as a place in the row.
            bool shown = x[i] >= 0 && (i != 2 || ExcelData.GetOpenContent(OPENCONTENT.hardmode));
            button.Object.SetActive(shown);
            // Offset 450 lands at 40 + 450 * 0.55 = 287.5; the button keeps its own height in the
            // layout.
            if (shown) button.Position = new Vector2(40 + x[i] * TabUnit, button.Position.Y);
        }
    }

    public void UpdateBtnRankType()
    {
        int kind = (int)RankType;
        // Kinds 0 to 4 belong to the chapter row and 5 to 7 to the dungeon row. Any other kind
        // gives -1, which matches no index below, so both rows are hidden.
        int row = kind is >= 0 and <= 4 ? 0 : kind is >= 5 and <= 7 ? 1 : -1;
        for (int i = 0; i < GoBtnRankType.Length; i++) GoBtnRankType[i]?.SetActive(i == row);
        if (row < 0) return;
        var colours = Manager.Instance?.ColorTapBg;
        var images = row == 0 ? ImgBtnRankTypeBg : ImgBtnDungeonRankTypeBg;
        var dots = row == 0 ? GoAlarmChapter : GoAlarmDungeon;
        int first = row == 0 ? 0 : 5;
        for (int i = 0; i < images.Length; i++)
        {
            // The selected tab takes colour 0 and the others colour 1. It shows no dot, since its
            // own first-to-reach button already carries that alarm.
            bool selected = first + i == kind;
            if (images[i] != null && colours is { Length: >= 2 }) images[i].Color = colours[selected ? 0 : 1];
            if (i < dots.Length) dots[i]?.SetActive(!selected && GetAlarm((RANK)(first + i)));
        }
    }

    /// <summary>
    /// The tab number is read from the tapped object's name, so renaming a tab object changes the
    /// kind it selects.
    /// </summary>
    public void BtnRankType(object go) => BtnRankType(Info.GetGameObjectNametoNum(go as SceneObject ?? (go as Component)?.Object));

    /// <summary>Tab n of the shown row: chapter row tab n is kind n, dungeon row tab n (0..2) kind n + 5.</summary>
    public void BtnRankType(int n)
    {
        if (GetBtnLock()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        int kind = (int)RankType;
        // Kinds above 7 have no tab row, so the tap only redraws.
        if (kind > 7) { UpdateUi(); return; }
        // The kind on screen tells which row n belongs to: n = 1 means kind 1 from the chapter row
        // and kind 6 from the dungeon row. A refused tap returns before RankType changes, leaving
        // the drawn ranking as it was.
        if (kind is >= 0 and <= 2)
        {
            if (!ExcelData.GetOpenContent(OPENCONTENT.rank)) { ShowOpensAt(OPENCONTENT.rankbeginner); return; }
            if (n == 2 && !ExcelData.GetOpenContent(OPENCONTENT.hardmode)) { ShowOpensAt(OPENCONTENT.hardmode); return; }
            RankType = (RANK)n;
        }
        else if (kind is >= 5 and <= 7)
        {
            if (n + 5 == (int)RANK.DungeonWater && !ExcelData.GetOpenContent(OPENCONTENT.dungeon_water)) { ShowOpensAt(OPENCONTENT.dungeon_water); return; }
            RankType = (RANK)(n + 5);
        }
        else RankType = (RANK)n;
        UpdateUi();
    }

    public void UpdateRanker()
    {
        var views = Views;
        // Models are cleared first because a place without a user gets no ShowRival call, and
        // would otherwise keep the model of the kind shown before.
        views?.HideMesh();
        for (int place = 0; place < 3; place++)
        {
            var user = GetUser(place);
            var top = place < scTopUser.Length ? scTopUser[place] : null;
            if (user != null)
            {
                views?.ShowRival(place, user, place == 0 ? RenderTextrueCtl.PLAYER_ANI.Win : RenderTextrueCtl.PLAYER_ANI.BattleEnd);
                top?.Show(RankType, place, user.GuildName, user.Nickname, GetScoreText(RankType, user.Score), ACTION_SelectRankTop);
                if (top?.ImgModel != null) top.ImgModel.Texture = views?.GetTexture(place);
            }
            else top?.Hide();
            // Camera and background are set for empty places too.
            views?.SetCamera(place, new System.Numerics.Vector3(0, -0.2f, 0), RenderTextrueCtl.CAM_SIZE);
            views?.ShowRankBg(place);
        }
        // A negative number means the player has no place in this ranking, and a missing manager
        // counts the same. Past this test Mf was therefore present, which is why GetMyRankUser is
        // called without a null check.
        int mine = Mf?.GetMyRankNum(RankType) ?? -1;
        if (mine < 0)
        {
            GoEmptyMyRank?.SetActive(true);
            scRankBarMy?.Hide();
        }
        else
        {
            GoEmptyMyRank?.SetActive(false);
            scRankBarMy?.Show(RankType, Mf.GetMyRankUser(RankType), mine, false);
        }
    }

    public void UpdateRankBar()
    {
        int b = scRankBar.Length;
        // ListSlot takes a remainder by the number of lines, so an empty pool would divide by
        // zero.
        if (b == 0) return;
        int p = scCheckPos?.PosNum ?? 0;
        int count = GetMaxRank();
        for (int i = 0; i < b; i++)
        {
            // With 8 lines and first row 2, places 5 to 12 are drawn. Scrolling to row 3 adds
            // place 13, and 13 % 8 = 5 reuses the line that place 5 has just left; the others keep
            // their line.
            var (place, view, y) = ListSlot(i, p, b, BarSize);
            var bar = scRankBar[view];
            var user = place < count ? GetUser(place) : null;
            if (user == null) { bar.Hide(); continue; }
            bar.Show(RankType, user, place, true);
            bar.Object.Get<UiRect>().Position = new Vector2(0, y);
        }
    }

    public void UpdateReward()
    {
        // The time rift ranking has its own alarm rule. Kinds 8 and 9 match neither branch, so the
        // button keeps its last state for them.
        if (HasRewardButton(RankType))
        {
            GoBtnReward?.SetActive(true);
            GoAlarmReward?.SetActive(RankType == RANK.TimeRift ? UiTimeRift.GetAlarmRank() : UiRankReward.GetAlarm(RankType));
        }
        else if ((int)RankType is >= 0 and <= 7 or >= 10 and <= 15) GoBtnReward?.SetActive(false);
        bool completeLv = HasCompleteLvButton(RankType);
        GoBtnRewardCompleteLv?.SetActive(completeLv);
        GoAlarmRewardCompleteLv?.SetActive(completeLv && UiRankCompleteLv.GetAlarm(RankType));
    }

    static bool DailyDot()
    {
        // Returns true on the first call of a day and false afterwards, because each call stores
        // today. A tab switch redraws the window and therefore uses the daily dot up.
        int today = ManagerFirebase.TimeDay;
        bool due = KeyValueStore.Shared.GetInt(KeyAlarmBeginnerReward, 0) != today;
        KeyValueStore.Shared.SetInt(KeyAlarmBeginnerReward, today);
        return due;
    }

    public void UpdateRewardBeginner()
    {
        // Once the reward is received the button stays only on the beginner ranking itself; the
        // time rift hides it in either case.
        bool received = UiRankRewardBeginner.GetReceived(UiRankRewardBeginner.TYPE.Beginner);
        bool shown = RankType != RANK.TimeRift && !UiTimeRift.isTimeRift() && (!received || RankType == RANK.BeginnerChapter);
        GoRewardBeginner?.SetActive(shown);
        // The single | is needed: with || a true alarm would skip DailyDot and today would not be
        // stored. A hidden button does not touch the stored day.
        if (shown) GoAlarmRewardBeginner?.SetActive(UiRankRewardBeginner.GetAlarm(UiRankRewardBeginner.TYPE.Beginner) | DailyDot());
    }

    public void UpdateRewardIntermediate()
    {
        // The intermediate button waits for the beginner reward to be received, then follows the
        // same pattern with its own reward and ranking.
        bool shown = UiRankRewardBeginner.GetReceived(UiRankRewardBeginner.TYPE.Beginner) && ExcelData.GetOpenContent(OPENCONTENT.rankintermediate)
            && RankType != RANK.TimeRift && !UiTimeRift.isTimeRift()
            && (!UiRankRewardBeginner.GetReceived(UiRankRewardBeginner.TYPE.Intermediate) || RankType == RANK.IntermediateChapter);
        GoRewardIntermediate?.SetActive(shown);
        if (shown) GoAlarmRewardIntermediate?.SetActive(UiRankRewardBeginner.GetAlarm(UiRankRewardBeginner.TYPE.Intermediate) | DailyDot());
    }

    // ---- buttons ----------------------------------------------------------------------------------

    public void BtnReward()
    {
        if (GetBtnLock()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // The dot goes out at the tap, without a redraw; the next UpdateReward lights it again if
        // its alarm still holds. The other reward buttons do likewise.
        GoAlarmReward?.SetActive(false);
        SC.Instance?.scUiRankReward?.Show(RankType);
    }

    public void BtnRewardCompleteLv()
    {
        if (GetBtnLock()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        GoAlarmRewardCompleteLv?.SetActive(false);
        SC.Instance?.scUiRankCompleteLv?.Show(RankType);
    }

    public void BtnRewardBeginner()
    {
        if (GetBtnLock()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        GoAlarmRewardBeginner?.SetActive(false);
        // Both new-account rewards share one window, and the TYPE argument picks which it shows.
        SC.Instance?.scUiRankRewardBeginner?.Show(UiRankRewardBeginner.TYPE.Beginner);
    }

    public void BtnRewardIntermediate()
    {
        if (GetBtnLock()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        GoAlarmRewardIntermediate?.SetActive(false);
        SC.Instance?.scUiRankRewardBeginner?.Show(UiRankRewardBeginner.TYPE.Intermediate);
    }

    /// <summary>
    /// The number in the tapped object's name is passed on as the place within the current kind.
    /// </summary>
    public void BtnShowUser(object go) => SC.Instance?.scUiPreviewUser?.Show(RankType, Info.GetGameObjectNametoNum(go as SceneObject ?? (go as Component)?.Object));

    public void ACTION_SelectRankTop(int num) => SC.Instance?.scUiPreviewUser?.Show(RankType, num);
}
