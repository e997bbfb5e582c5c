/*
 * Runs the tower window: it reads the player's own room, compares owner plus helper damage with
 * the level's target, and offers either the fight or the claim. LoadScore fills _coopTowerData
 * asynchronously and UpdateUi derives the totals and button states from it, which BtnReward later
 * relies on. EnterTower reads a room afresh for each battle, so the target left is worked out from
 * current damage. A claim first saves the rewards, then clears the kept room and asks the server
 * to reset it for the next level. OnUpdate refreshes the helper's panel and the reset time once a
 * second.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The tower window: the own code, the level and its target, owner + helper damage, the helper's
// panel, the 30-day reset time, the entry (own tower), the claim, a reload (once per 300 s), the help
// window and the explanation. The own room is read at most every 300 s; a battle first reads the
// room it enters.
public partial class UiDungeonCoopTower
{
    public const int TextNumMyScore = 79, TextTotal = 1219, TextNextLv = 1220, TextNumMyCode = 1221, TextReloadWait = 1224, TextNotFought = 1227,
        TextFloor = 1230, TextNoTower = 1231, TextNumResetTime = 1237, TextHelper = 4077, TextNoHelper = 4078, TextReward = 4080, TextExplain = 4081,
        TextExplainBody = 4082, TextHelp = 4083, TextEnter = 4074, TextReload = UiDungeonRace.TextReload, TextLoading = UiDungeonRace.TextLoading;
    /// <summary>
    /// LoadScoreSec spaces the reads LoadScore makes on its own, ReloadSec the presses of the
    /// reload button; each has its own deadline field.
    /// </summary>
    public const int LoadScoreSec = 300, ReloadSec = 300;

    public SceneObject GoBtnEnter, GoAlarmEnter, GoAlarmReward, GoWarningReward, YesNoExplain;
    public UiLabel TextLv, TextNextLvScore, TextTotalScore, TextMyCode, TextMyScore, TextResetTime, TextUserName, TextUserGuild, TextUserScore;
    public Anim_TweenRotation TweenRotReward;
    /// <summary>
    /// One panel per state, indexed by UpdateUser: 0 the helper, 1 no helper, 2 loading.
    /// </summary>
    public SceneObject[] GoRootUser = Array.Empty<SceneObject>();
    public UiProfileImg ProfileUser;
    public UiDungeonCoopTowerHelp scCoopTowerHelp;
    public UiImage ImgIcon, ImgBg;

    Action _acClose;
    /// <summary>
    /// Starts as an empty room rather than null, so the code can read its users at once; a null
    /// owner means no owner data is held yet.
    /// </summary>
    CoopTowerData _coopTowerData = new();
    /// <summary>
    /// Written by UpdateUi and read by BtnReward, so a claim is judged by the total last painted.
    /// </summary>
    float _totalScore, _nextLvScore;
    /// <summary>
    /// Holds the code while a room is being read for a battle; empty means no entry is under way.
    /// </summary>
    string _loadBattleCode = "";
    float _checkTime;
    /// <summary>
    /// Start until the first read is sent, Ing while it runs, End once it has answered, even with
    /// no room.
    /// </summary>
    public START_END IsLoadScoreState = START_END.Start;
    /// <summary>
    /// Deadlines in the seconds of Now, not durations: an action is allowed again once Now reaches
    /// them.
    /// </summary>
    int _checkTimeLoadScore, _checkTimeReLoad;
    /// <summary>
    /// Guards the claim's answer: Ing from sending until the first success, then End.
    /// </summary>
    START_END _rewardEnd = START_END.Start;
    int _rewardNextLv;

    static int Now => ManagerFirebase.GetTimeSec();

    public CoopTowerData GetRoom() => _coopTowerData;

    public void Show(Action closeAction)
    {
        AddEsc();
        _acClose = closeAction;
        Manager.HideMainBtn();
        Manager.ShowProperty(SAVEKEY.DungeonKeyCoopTower, SAVEKEY.DungeonKeyCoopTower_Help);
        UiMainDungeonBar.UpdateImg((int)ManagerMap.MAPTYPE.DungeonCoopTower, ref ImgIcon, ref ImgBg);
        // Starts the read before painting, so the panel already knows a load is running. The
        // answer paints again when it brings a room.
        LoadScore();
        UpdateUi();
        YesNoExplain?.SetActive(false);
        scCoopTowerHelp?.Hide();
        Object.SetActive(true);
    }

    public override void ACTION_Close()
    {
        // The callback is taken out of the field before it runs, so a second close, even one made
        // from inside it, cannot run it twice.
        var end = _acClose;
        _acClose = null;
        end?.Invoke();
        Manager.ShowMainBtn();
        Manager.ShowPropertyBase();
    }

    protected override void OnUpdate()
    {
        _checkTime += Time.RealDeltaTime;
        if (_checkTime < 1) return;
        _checkTime = 0;
        // A read that answers with no room does not repaint, so this tick is what moves the
        // helper's panel on from loading.
        UpdateUser();
        UpdateResetTime();
    }

    /// <summary>
    /// Does nothing without a code or a manager, and otherwise reads the own room unless the last
    /// read is too recent.
    /// </summary>
    public void LoadScore()
    {
        string code = GetOwnCode();
        var mf = ManagerFirebase.Instance;
        if (code.Length == 0 || mf == null) return;
        // The first read ignores the deadline. After one sent at second 1000, calls before second
        // 1300 return here.
        if (IsLoadScoreState != START_END.Start && Now < _checkTimeLoadScore) return;
        IsLoadScoreState = START_END.Ing;
        // The deadline is set when the request leaves, not when it answers, so calls made
        // meanwhile do not send another.
        _checkTimeLoadScore = Now + LoadScoreSec;
        mf.LoadCoopTower(code, room =>
        {
            IsLoadScoreState = START_END.End;
            // A failed or missing room keeps the data already shown.
            if (room == null) return;
            _coopTowerData = room;
            UpdateUi();
        });
    }

    public void BtnReload()
    {
        if (GetBtnLock()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // Refused during the wait and also while a read is still running. The message's 5 is the
        // 300 seconds in minutes.
        if (Now < _checkTimeReLoad || IsLoadScoreState == START_END.Ing)
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextReloadWait, "5", false, -1));
            return;
        }
        // Clearing the read's own deadline is what lets LoadScore pass; otherwise a reload soon
        // after opening the window would send nothing.
        _checkTimeLoadScore = 0;
        _checkTimeReLoad = Now + ReloadSec;
        LoadScore();
        UpdateUser();
    }

    /// <summary>The owner's score of the kept room after an own battle that beat it.</summary>
    public void SetMyScore(float damage)
    {
        // The battle may end before any room was read, so an owner with the player's tower uid is
        // created when there is none.
        _coopTowerData.owner ??= new CoopUserInfo { uid = ManagerFirebase.Instance?.GetCoopTowerUid() ?? "" };
        bool raw = ManagerFirebase.Instance?.GetGameOption(GAMEOPTIONKEY.DamageCompression) == 1;
        // The compressed score is stored in both modes. The raw damage is added only when the
        // option is 1, and scoreVersion tells which form applies; otherwise both are 0.
        _coopTowerData.owner.score = Manager.GetCompressionDamageLegacyInt(damage, ManagerFirebase.Instance?.GetGameOption(GAMEOPTIONKEY.CompressionDamage) ?? -1);
        _coopTowerData.owner.scoreVersion = raw ? CoopUserInfo.RAW_SCORE_VERSION : 0;
        _coopTowerData.owner.scoreRaw = raw ? damage : 0;
    }

    /// <summary>
    /// Derives everything shown from the kept room and the saved level, and leaves _totalScore and
    /// _nextLvScore for the claim.
    /// </summary>
    public void UpdateUi()
    {
        if (Object == null) return;
        string code = GetOwnCode();
        if (TextMyCode != null) TextMyCode.Text = code.Length > 1 ? TextLocalization.GetLocalizationText(TextNumMyCode, code, false, -1) : "";
        UpdateResetTime();
        UpdateUser();
        var owner = _coopTowerData.owner;
        // Without an owner the total is 0 and the score texts stay empty, rather than showing a
        // zero that was never read.
        _totalScore = owner == null ? 0 : GetScore(owner) + GetScore(_coopTowerData.otherUser);
        if (TextTotalScore != null) TextTotalScore.Text = owner == null ? "" : TextLocalization.GetLocalizationText(TextTotal, Info.ToShort(_totalScore), false, -1);
        if (TextMyScore != null) TextMyScore.Text = owner == null ? "" : TextLocalization.GetLocalizationText(TextNumMyScore, Info.ToShort(GetScore(owner)), false, -1);
        int lv = GetLv();
        // Levels count from 0 and are shown from 1.
        if (TextLv != null) TextLv.Text = TextLocalization.GetLocalizationText(TextFloor, (lv + 1).ToString(), false, -1);
        _nextLvScore = GetTargetScore(lv);
        if (TextNextLvScore != null)
            TextNextLvScore.Text = TextLocalization.GetLocalizationText(TextNextLv, Info.GetTextColor(Info.ToShort(_nextLvScore), DungeonWindowKit.Red), false, -1);
        // The entry button and the claim's swing go back to their plain state first; the branches
        // below change them only when the target is reached.
        GoBtnEnter?.SetActive(true);
        if (TweenRotReward != null)
        {
            TweenRotReward.Enabled = false;
            TweenRotReward.Tm.LocalRotation = Quaternion.Identity;
        }
        // Both players count together: against a target of 100, owner 60 and helper 40 are enough.
        bool reached = owner != null && _totalScore >= _nextLvScore;
        GoAlarmReward?.SetActive(reached);
        GoWarningReward?.SetActive(false);
        if (reached)
        {
            // Reaching the target is not enough, the saved entry level must match the current one.
            // Then the claim button swings and the entry is hidden; otherwise the warning shows
            // and the entry stays, so the player can still fight.
            if (SaveData.GetSaveData(SAVEKEY.DungeonCoopTowerEnterLv) == lv)
            {
                if (TweenRotReward != null) TweenRotReward.Enabled = true;
                GoBtnEnter?.SetActive(false);
            }
            else
            {
                if (TextMyScore != null) TextMyScore.Text = "";
                GoWarningReward?.SetActive(true);
            }
        }
        GoAlarmEnter?.SetActive(SaveData.GetSaveData(SAVEKEY.DungeonKeyCoopTower) > 0);
    }

    void UpdateResetTime()
    {
        var mf = ManagerFirebase.Instance;
        if (mf == null || TextResetTime == null) return;
        int left = mf.GetRemainTimeDay30();
        // The time is held at 0 for display, while the check below uses the unclamped value.
        TextResetTime.Text = TextLocalization.GetLocalizationText(TextNumResetTime,
            Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Symbol, Math.Max(0, left), true, true, true, true), false, -1);
        // Only a shown window reacts to the end of the period; it applies the reset and then
        // repaints with the new state.
        if (left <= 0 && IsShown)
        {
            CheckReset();
            UpdateUi();
        }
    }

    /// <summary>The helper's panel: loading until the room is read, then none or the helper's picture, name, guild and damage.</summary>
    void UpdateUser()
    {
        var helper = _coopTowerData.otherUser;
        // Loading shows only while there is no owner data, so a later reload keeps the known
        // helper on screen instead of flashing the loading text.
        int panel = IsLoadScoreState != START_END.End && _coopTowerData.owner == null ? 2 : helper == null ? 1 : 0;
        for (int i = 0; i < GoRootUser.Length; i++) GoRootUser[i].SetActive(i == panel);
        if (panel != 0) return;
        // Picture and background numbers come from another player's data and are brought into
        // range before use.
        ProfileUser?.UpdateProfile("", UiProfileImg.ClampPicture(helper.profileimg), UiProfileImg.ClampBackground(helper.profilebg));
        // Names are free text and the label reads rich text, so markup in them is escaped to show
        // literally.
        if (TextUserName != null) TextUserName.Text = RichText.Escape(helper.name ?? "");
        if (TextUserGuild != null) TextUserGuild.Text = RichText.Escape(helper.guild ?? "");
        if (TextUserScore != null) TextUserScore.Text = Info.ToShort(GetScore(helper));
    }

    // ---- entering ---------------------------------------------------------------------------------

    public void BtnEnter()
    {
        if (GetBtnLock()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // The own tower's key is checked here; EnterTower itself checks no key.
        if (SaveData.GetSaveData(SAVEKEY.DungeonKeyCoopTower) <= 0)
        {
            Manager.Instance?.ShowMessageLack(SAVEKEY.DungeonKeyCoopTower, "");
            return;
        }
        EnterTower(GetOwnCode());
    }

    /// <summary>Reads the room of a code and starts its battle; a code that is no code, or a room that is not usable, shows text 1231.</summary>
    public void EnterTower(string code)
    {
        // A second call while a room is being read is ignored, so one press cannot start two
        // battles.
        if (_loadBattleCode.Length > 0) return;
        var mf = ManagerFirebase.Instance;
        if (!IsCode(code) || mf == null)
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextNoTower));
            return;
        }
        _loadBattleCode = code;
        // The screen stays locked until the answer, whose first step is to unlock it, before any
        // early return.
        Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true);
        mf.LoadCoopTower(code, room =>
        {
            Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false);
            bool own = code == GetOwnCode();
            // Another's room also needs a level of 0 or more. The own room is exempt because its
            // level comes from GetLv, not from the room.
            if (room?.owner == null || (!own && room.owner.lv < 0))
            {
                // Each way out must empty the code, or no tower could be entered again.
                _loadBattleCode = "";
                Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextNoTower));
                return;
            }
            int targetLv;
            float done;
            // Damage already done is the other side's: in the own tower the helper's score counts,
            // in another's the owner's. The level likewise comes from the own save or from that
            // room.
            if (own)
            {
                targetLv = GetLv();
                done = GetScore(room.otherUser);
                // Only the own room replaces the kept one; entering another's tower leaves this
                // window's data alone.
                _coopTowerData = Info.CopyClass(room);
            }
            else
            {
                targetLv = room.owner.lv;
                done = GetScore(room.owner);
            }
            _loadBattleCode = "";
            StartCoopTowerBattle(code, targetLv, GetRemainTarget(GetTargetScore(targetLv), done));
        });
    }

    /// <summary>
    /// Hands the level and the remaining damage to the battle; the damage counters and the key
    /// payment wait for StartBattle's callback.
    /// </summary>
    public static void StartCoopTowerBattle(string code, int targetLv, float remain)
    {
        var mapType = ManagerMap.MAPTYPE.DungeonCoopTower;
        Manager.Instance?.StartBattle(mapType, Math.Max(0, targetLv), () =>
        {
            BattleDamage = 0;
            // The target stays at least 1, even when the partner's damage already covers the
            // level.
            BattleTargetScore = Math.Max(1, remain);
            // the code first: the entry pays a help key when it is another's tower
            SetCoopTowerCode(code);
            UiMainDungeon.GetUseDungeonCard((int)mapType, 1);
            Manager.AddPlayAction(SAVEKEY.Action_DungeonSkip, 1);
        });
    }

    // ---- claiming -----------------------------------------------------------------------------------

    public void BtnReward()
    {
        if (GetBtnLock()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        int lv = GetLv(), best = SaveData.GetSaveData(SAVEKEY.DungeonCoopTowerLv_Hight);
        int row = GetClaimRow(lv, best);
        // The target is taken again from the claim row, which also depends on the best level, and
        // replaces the value UpdateUi left.
        _nextLvScore = ExcelData.GetPrice(row) * TargetUnit;
        var rewards = GetRewardItems(row);
        // Below the target, or without an owner, the button only previews the row's rewards.
        if (_totalScore < _nextLvScore || _coopTowerData.owner == null)
        {
            UiGetItem.ShowPreview(rewards.Select(r => r.Item).ToList(), rewards.Select(r => r.Count).ToList(), TextReward);
            return;
        }
        // The same rule as the warning in UpdateUi: a target reached without an entry on this
        // level cannot be claimed yet.
        if (SaveData.GetSaveData(SAVEKEY.DungeonCoopTowerEnterLv) != lv)
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextNotFought));
            return;
        }
        _rewardEnd = START_END.Ing;
        // Kept before sending, because the answer comes later and the reset must use the level
        // this claim was made for.
        _rewardNextLv = lv + 1;
        string code = GetOwnCode();
        ManagerFirebase.Instance?.PurchaseGameItem(GetClaimSet(lv, best, rewards), PLACE.DungeonCoopTower, ClaimLog + (lv + 1) + "층 " + code, true, ok =>
        {
            // A failed save leaves the room untouched, and a repeated answer is dropped once the
            // state is End.
            if (!ok || _rewardEnd != START_END.Ing) return;
            _rewardEnd = START_END.End;
            // Empties the kept room to match the reset, so the window does not show the old total
            // as claimable again before the next read.
            if (_coopTowerData.owner != null)
            {
                bool raw = ManagerFirebase.Instance?.GetGameOption(GAMEOPTIONKEY.DamageCompression) == 1;
                _coopTowerData.owner.score = 0;
                _coopTowerData.owner.scoreRaw = 0;
                _coopTowerData.owner.scoreVersion = raw ? CoopUserInfo.RAW_SCORE_VERSION : 0;
            }
            _coopTowerData.otherUser = null;
            var mf = ManagerFirebase.Instance;
            // Sent only after the rewards are saved; its outcome goes to the log and does not undo
            // the claim.
            mf?.ResetDungeonCoopTower(_rewardNextLv, done => mf.SendLog(ClaimResetLog + (done ? "True" : "False") + ") " + code, PLACE.DungeonCoopTower));
            UpdateUi();
        }, null);
    }

    public void BtnHelp()
    {
        if (GetBtnLock()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        scCoopTowerHelp?.Show();
    }

    public void BtnExplain()
    {
        if (GetBtnLock()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        YesNoExplain?.SetActive(true);
    }

    // ---- building -------------------------------------------------------------------------------------

    public static UiDungeonCoopTower Build(SceneObject parent)
    {
        // The kit supplies the panel, level text, icon, band and close button; what follows adds
        // the tower's own views, and UpdateUi fills their texts.
        var (win, head) = DungeonWindowKit.Build<UiDungeonCoopTower>(parent, nameof(UiDungeonCoopTower), ManagerMap.MAPTYPE.DungeonCoopTower);
        var panel = head.Panel;
        head.Close.Clicked += win.BtnClose;
        win.TextLv = head.Lv;
        win.ImgIcon = head.Icon;
        win.ImgBg = head.Band;
        Label(panel, "TextMyCode", 40, UiSkin.Accent, new Vector2(60, -340), out win.TextMyCode, TextAlignH.Left);
        Label(panel, "TextResetTime", 34, UiSkin.Dim, new Vector2(520, -340), out win.TextResetTime, TextAlignH.Left);
        Label(panel, "TextNextLvScore", 42, UiSkin.Ink, new Vector2(60, -410), out win.TextNextLvScore, TextAlignH.Left);
        Label(panel, "TextTotalScore", 42, UiSkin.Ink, new Vector2(520, -410), out win.TextTotalScore, TextAlignH.Left);
        Label(panel, "TextMyScore", 36, UiSkin.Dim, new Vector2(60, -470), out win.TextMyScore, TextAlignH.Left);

        // the helper's panel: 0 shown, 1 none, 2 loading
        var users = UiSkin.PanelImage(panel, "GoUser", new Rgba(30, 36, 62));
        users.Rect.At(UiSkin.TopCenter, new Vector2(900, 260), new Vector2(0, -540), UiSkin.TopCenter);
        UiSkin.Text(users.Object, "TextHelper", TextHelper, 34, UiSkin.Dim, UiSkin.TopLeft, new Vector2(300, 50), new Vector2(30, -10), TextAlignH.Left);
        var shown = UiBuild.Node(users.Object, "GoRootUser@0");
        shown.Stretch();
        win.ProfileUser = UiProfileImg.Build(shown.Object, "ProfileUser", UiSkin.TopLeft, 150, new Vector2(30, -70));
        Label(shown.Object, "TextUserName", 40, UiSkin.Ink, new Vector2(210, -80), out win.TextUserName, TextAlignH.Left);
        Label(shown.Object, "TextUserGuild", 32, UiSkin.Dim, new Vector2(210, -140), out win.TextUserGuild, TextAlignH.Left);
        Label(shown.Object, "TextUserScore", 44, UiSkin.Accent, new Vector2(560, -110), out win.TextUserScore, TextAlignH.Left);
        var none = UiSkin.Text(users.Object, "GoRootUser@1", TextNoHelper, 40, UiSkin.Dim, UiSkin.Center, new Vector2(800, 80), new Vector2(0, -20));
        var loading = UiSkin.Text(users.Object, "GoRootUser@2", TextLoading, 40, UiSkin.Dim, UiSkin.Center, new Vector2(800, 80), new Vector2(0, -20));
        // This order must match the panel numbers in UpdateUser.
        win.GoRootUser = new[] { shown.Object, none.Object, loading.Object };

        // Three buttons 290 wide and 310 apart, which leaves 20 between them.
        var side = new Vector2(0, -860);
        DungeonWindowKit.Button(panel, "BtnHelp", TextHelp, UiSkin.ButtonBlue, UiSkin.TopCenter, new Vector2(290, 120), side + new Vector2(-310, 0), win.BtnHelp);
        DungeonWindowKit.Button(panel, "BtnReload", TextReload, UiSkin.ButtonPurple, UiSkin.TopCenter, new Vector2(290, 120), side, win.BtnReload);
        DungeonWindowKit.Button(panel, "BtnExplain", TextExplain, UiSkin.ButtonGrey, UiSkin.TopCenter, new Vector2(290, 120), side + new Vector2(310, 0), win.BtnExplain);

        var (reward, _, rewardAlarm) = DungeonWindowKit.Button(panel, "BtnReward", TextReward, UiSkin.ButtonPurple, UiSkin.BottomCenter, new Vector2(300, 150), new Vector2(-250, 180), win.BtnReward);
        win.GoAlarmReward = rewardAlarm;
        // Swings the claim button between -6 and 6 about z; UpdateUi enables it only when a claim
        // is ready.
        win.TweenRotReward = reward.Object.Add(new Anim_TweenRotation { From = new Vector3(0, 0, -6), To = new Vector3(0, 0, 6), Type = Anim_Tween.TYPE.PingPong, Loop = true, Duration = 0.35f });
        win.TweenRotReward.Enabled = false;
        var warning = UiSkin.Text(panel, "GoWarningReward", TextNotFought, 30, DungeonWindowKit.Red, UiSkin.BottomCenter, new Vector2(900, 50), new Vector2(0, 340));
        win.GoWarningReward = warning.Object;
        warning.Object.SetActive(false);
        var (enter, _, enterAlarm) = DungeonWindowKit.Button(panel, "GoBtnEnter", TextEnter, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(420, 150), new Vector2(150, 180), win.BtnEnter);
        win.GoBtnEnter = enter.Object;
        win.GoAlarmEnter = enterAlarm;

        var explain = UiSkin.Box(panel, "YesNoExplain", new Rgba(10, 12, 24, 235), UiSkin.Center, DungeonWindowKit.PanelSize, Vector2.Zero);
        var body = UiSkin.Text(explain.Object, "TextExplain", TextExplainBody, 40, UiSkin.Ink, UiSkin.Center, new Vector2(860, 600), new Vector2(0, 80));
        body.Wrap = true;
        var ok = UiSkin.TextButton(explain.Object, "BtnOk", 0, UiSkin.ButtonBlue, UiSkin.BottomCenter, new Vector2(320, 110), new Vector2(0, 60));
        // Hides just the explanation and leaves the tower window open.
        ok.Clicked += () => explain.Object.SetActive(false);
        win.YesNoExplain = explain.Object;
        explain.Object.SetActive(false);

        // The help window hangs under the same parent, not inside this one, so hiding the tower
        // does not hide it; Show therefore hides it explicitly.
        win.scCoopTowerHelp = UiDungeonCoopTowerHelp.Build(parent, win);
        win.Object.SetActive(false);
        return win;
    }

    /// <summary>
    /// Creates an empty top-left label of fixed size and stores it straight into the given field.
    /// </summary>
    static void Label(SceneObject parent, string name, float size, Rgba color, Vector2 at, out UiLabel label, TextAlignH align) =>
        label = UiSkin.Label(parent, name, "", size, color, UiSkin.TopLeft, new Vector2(440, 56), at, align);
}
