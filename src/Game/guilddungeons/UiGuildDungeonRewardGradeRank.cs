/*
 * Works out the guild grade reward due for last week, draws it beside a preview of this week's,
 * and sends the claim. Refresh starts a run: it records the context, clears old results and
 * launches a claim-record read, an entry check and a guild-info load, which may finish in any
 * order and redraw through UpdateUi. In a three-way week the guild info leads on to a request for
 * the battle result, which supplies rank and grade. CanClaim combines the stored flags, and
 * BtnReward does nothing without it. Show only redraws, so Refresh has to run before a claim can
 * open.
 */
using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The guild grade tab: last week's grade reward (tab 0) and this week's preview (tab 1). A refresh
/// remembers its context (week, server, guild, member) and raises <see cref="RequestVersion"/>; the
/// answers of its three requests (my claim record, my entry of last week, the guild's grade) count
/// only while both still hold. The claim is a Diff on 27060 at the week, so the server takes it once.
/// </summary>
public partial class UiGuildDungeonRewardGradeRank : Component
{
    public const int MaxRewardItems = 4, DefaultRank = 2, Grades = 4;
    /// <summary>
    /// TextGradeName is the first of consecutive text ids: UpdateUi adds the grade to it, so grade
    /// 2 reads text 25.
    /// </summary>
    public const int TextGradeLine = 1377, TextGradeName = 23, TextScore = 1367, TextRank = 835;
    public const float ClaimReadSeconds = 15;
    public const string Log = "[Guild Grade Reward] ";

    /// <summary>
    /// Index 0 is the ordinary layout with a single bar, index 1 the three-way layout with a bar
    /// per rank.
    /// </summary>
    public SceneObject[] GoRoot = new SceneObject[2];
    public UiLabel TextGuildGrade, TextGuildExp;
    public UiGuildDungeonRewardBar scRewardOther;
    public UiGuildDungeonRewardBar[] scRewardThreeWayBattle = Array.Empty<UiGuildDungeonRewardBar>();
    public UiLabel[] TextAddScore = Array.Empty<UiLabel>();
    public SceneObject GoRootReward;
    public SceneObject[] GoRewardBg = new SceneObject[2];
    /// <summary>
    /// Indexed by the result of StatePanel; -1 matches no entry and so hides them all.
    /// </summary>
    public SceneObject[] GoLastReward = new SceneObject[4];
    public SceneObject GoAlarmLastReward;
    public UiBgBtn[] BgBtnTap = new UiBgBtn[2];

    public int RequestVersion;
    public int RewardWeek, RewardServer;
    public string RewardGuild = "", RewardUid = "";
    /// <summary>
    /// Grade and rank of the row that is paid. RewardGrade starts as the guild's present grade, but
    /// a three-way result replaces it with its own, so it can differ from CurrentGuildGrade, which
    /// the preview uses.
    /// </summary>
    public int RewardGrade, RewardRank = DefaultRank;
    public int CurrentGuildGrade, CurrentGuildExp;
    public bool IsThreeWayBattle, IsCurrentThreeWayBattle;
    public int SelectedTab;
    public bool HasGrade, HasFinalReward, HasParticipated;
    /// <summary>
    /// ClaimStateLoaded turns true only once the server's record was read and parsed, so a failed
    /// read keeps the claim shut. The other flags shut it while they are true.
    /// </summary>
    public bool CheckingParticipation, Loading, Claiming, CheckingClaim, ClaimStateLoaded;
    public int ConfirmedClaimWeek;

    /// <summary>The claim record's read; the manager's by default (tests give their own).</summary>
    public Func<int, Task<DbSnapshot>> ReadClaimRecord;

    static ManagerFirebase Mf => ManagerFirebase.Instance;

    /// <summary>The grade row of a grade 0-3 and a three-way rank 1-3 (an ordinary week is rank 2).</summary>
    public static int GetRewardList(int grade, int rank) =>
        (int)REWARDLIST.GuildGradeReward0_0 + Math.Clamp(rank - 1, 0, 2) + Math.Clamp(grade, 0, Grades - 1) * 3;

    static int StoredClaimWeek => SaveData.GetSaveData(SAVEKEY.Guild_RewardDungeon_GradeRank);

    /// <summary>
    /// Compares live values with those Refresh stored, so a week rollover or a change of guild
    /// invalidates pending answers even when no new refresh has raised the version.
    /// </summary>
    public bool IsCurrentContext
    {
        get
        {
            var mf = Mf;
            return mf != null && ManagerFirebase.TimeWeek == RewardWeek && ManagerFirebase.GetServerNum() == RewardServer
                && (mf.GuildKey ?? "") == RewardGuild && (mf.GetGuildFireBaseId(true) ?? "") == RewardUid;
        }
    }

    /// <summary>
    /// Either the confirmed week or the local save is enough. With RewardWeek 120, a stored 120
    /// counts as claimed and 119 does not.
    /// </summary>
    public bool Claimed => ConfirmedClaimWeek >= RewardWeek || StoredClaimWeek >= RewardWeek;

    /// <summary>
    /// The selected tab is not part of this test, so the alarm can show on either tab and BtnReward
    /// has to check the tab itself.
    /// </summary>
    public bool CanClaim => HasFinalReward && HasParticipated && !CheckingParticipation && !Loading && !Claiming && !CheckingClaim
        && ClaimStateLoaded && IsCurrentContext && ConfirmedClaimWeek < RewardWeek && StoredClaimWeek < RewardWeek;

    bool Answers(int version) => version == RequestVersion && IsCurrentContext;

    public void Show()
    {
        Object.SetActive(true);
        UpdateUi();
    }

    public void Hide() => Object.SetActive(false);

    public void Refresh()
    {
        // A reset during a claim would raise the version, and the claim's callback would then drop
        // its own success.
        if (Claiming) return;
        int version = ++RequestVersion;
        var mf = Mf;
        RewardWeek = ManagerFirebase.TimeWeek;
        RewardServer = ManagerFirebase.GetServerNum();
        RewardGuild = mf?.GuildKey ?? "";
        RewardUid = mf?.GetGuildFireBaseId(true) ?? "";
        SelectedTab = 0;
        IsThreeWayBattle = UiGuildDungeon.GetDungeonType(ManagerFirebase.TimeDay - 7) == UiGuildDungeon.TYPE.ThreeWayBattle;
        IsCurrentThreeWayBattle = UiGuildDungeon.GetDungeonType(ManagerFirebase.TimeDay) == UiGuildDungeon.TYPE.ThreeWayBattle;
        HasGrade = HasFinalReward = HasParticipated = CheckingClaim = ClaimStateLoaded = false;
        CurrentGuildGrade = CurrentGuildExp = ConfirmedClaimWeek = 0;
        RewardGrade = 0;
        RewardRank = DefaultRank;
        // Without a guild no request is sent and nothing would clear these flags, so they start
        // true only with one; otherwise the tab would stay on the loading panel.
        Loading = CheckingParticipation = RewardGuild.Length > 0;
        UpdateUi();
        if (RewardGuild.Length == 0 || mf == null) return;
        LoadClaimState(version);
        mf.ExistsGuildDungeon_Enter(entered =>
        {
            if (!Answers(version)) return;
            HasParticipated = entered;
            CheckingParticipation = false;
            UpdateUi();
        });
        mf.LoadGuildInfo(RewardGuild, (ok, info) => ACTION_GuildInfo(version, ok, info));
    }

    public void ACTION_GuildInfo(int version, bool ok, GuildInfo info)
    {
        if (!Answers(version)) return;
        if (ok && info != null)
        {
            int grade = Math.Clamp(info.CompetitionGrade, 0, Grades - 1);
            RewardGrade = CurrentGuildGrade = grade;
            HasGrade = true;
            // Progress within the grade, at ten points a grade: score 27 at grade 2 gives 7, drawn
            // as "7/10". The clamp covers scores that do not fit the grade.
            CurrentGuildExp = Math.Clamp(info.CompetitionScore - grade * 10, 0, 10);
            // An ordinary week is settled here with the default rank. In a three-way week Loading
            // stays true until ACTION_ThreeWayResult clears it, hence the early return.
            if (!IsThreeWayBattle) HasFinalReward = true;
            else if (AskThreeWayResult(version)) { UpdateUi(); return; }
        }
        Loading = false;
        UpdateUi();
    }

    /// <summary>
    /// Asks the three-way window for last week's result; false when it is not in the scene, and a
    /// three-way week's grade reward then stays not due.
    /// </summary>
    bool AskThreeWayResult(int version)
    {
        var window = UiGuildDungeon.Instance?.FindThreeWayBattle();
        if (window == null)
        {
            EngineLog.Info(Log + "three-way result: the three-way window is not in the scene, so no reward is due.");
            return false;
        }
        window.LoadRewardContext(RewardWeek - 1, result => ACTION_ThreeWayResult(version, result));
        return true;
    }

    public void ACTION_ThreeWayResult(int version, ThreeWayContext result)
    {
        if (!Answers(version)) return;
        Loading = false;
        // The pattern matches only a non-null result; otherwise HasFinalReward stays false and the
        // tab shows that nothing is due.
        if (DueThreeWay(result, RewardWeek) is var (rank, grade))
        {
            RewardRank = rank;
            RewardGrade = grade;
            HasFinalReward = true;
        }
        UpdateUi();
    }

    /// <summary>My rank and reward grade (clamped to 3) of a three-way result of the week before <paramref name="rewardWeek"/>; null when none is due.</summary>
    public static (int Rank, int Grade)? DueThreeWay(ThreeWayContext r, int rewardWeek)
    {
        if (r == null || r.week + 1 != rewardWeek || !r.rewardAvailable || r.results == null) return null;
        // myIndex must point at a real entry in the results; a missing or dummy member earns
        // nothing.
        if (r.myIndex < 0 || r.myIndex >= r.results.Length || r.results[r.myIndex] is not { } me || me.dummy) return null;
        // Grades up to 6 are accepted, but the reward rows end at grade 3, so rank 1 with grade 5
        // returns (1, 3).
        if (me.rank is < 1 or > 3 || me.rewardGrade is < 0 or > 6) return null;
        return (me.rank, Math.Min(me.rewardGrade, Grades - 1));
    }

    /// <summary>Runs the claim-record read: the reward window, which is shown while this tab may be hidden; this tab without one.</summary>
    public Component TaskOwner;

    public void LoadClaimState(int version) => (TaskOwner ?? this).StartTask(IE_LoadClaimState(version));

    /// <summary>
    /// Polls the read once per frame so the game keeps running, and gives up after ClaimReadSeconds
    /// of real time. Success, failure and timeout meet at the end, where the checking flag is
    /// cleared if the request is still current.
    /// </summary>
    IEnumerator IE_LoadClaimState(int version)
    {
        CheckingClaim = true;
        ClaimStateLoaded = false;
        UpdateUi();
        Task<DbSnapshot> read;
        // A read that throws at once becomes a failed task, so it takes the same logging path as
        // one that fails later.
        try { read = (ReadClaimRecord ?? Mf.ReadGuildGradeClaimRecord)(RewardServer); }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException) { read = Task.FromException<DbSnapshot>(e); }
        float waited = 0;
        while (!read.IsCompleted && waited < ClaimReadSeconds)
        {
            yield return null;
            waited += Time.RealDeltaTime;
        }
        if (!read.IsCompleted) EngineLog.Warn(Log + "Claim record: Claim record read timed out.");
        else if (!read.IsCompletedSuccessfully) EngineLog.Warn(Log + "Claim record: " + (read.Exception?.GetBaseException().Message ?? "the read was cancelled."));
        else if (Answers(version))
        {
            try
            {
                // If parsing throws, the two lines below are skipped, so neither the local save
                // nor ClaimStateLoaded changes.
                ConfirmedClaimWeek = ManagerFirebase.ParseClaimWeek(read.Result);
                SaveData.SetSaveData(SAVEKEY.Guild_RewardDungeon_GradeRank, ConfirmedClaimWeek, SAVETYPE.None);
                ClaimStateLoaded = true;
            }
            catch (FormatException e) { EngineLog.Warn(Log + "Claim record: " + e.Message); }
        }
        // An outdated read must leave CheckingClaim alone, because a newer read may be relying on
        // it.
        if (!Answers(version)) yield break;
        CheckingClaim = false;
        UpdateUi();
    }

    public void BtnTap(SceneObject button)
    {
        if (button == null || RootObj.IsButtonLocked()) return;
        if (!UiEventMonsterBattle.TryAtNumber(button.Name, out int tab) || tab is < 0 or > 1) return;
        SelectedTab = tab;
        UpdateUi();
    }

    /// <summary>The claim's change set: a Diff on 27060 at the reward week, items 0-3 of the grade row.</summary>
    public static PurchaseItemInfo BuildClaim(int rewardWeek, int grade, int rank) =>
        UiGuildDungeonReward.WeekClaim((int)SAVEKEY.Guild_RewardDungeon_GradeRank, rewardWeek, MaxRewardItems, GetRewardList(grade, rank));

    public static string ClaimMessage(int rewardWeek, int grade, int rank) =>
        "길드 등급 보상 / 주차: " + (rewardWeek - 1).ToString(CultureInfo.InvariantCulture) + " / 등급: " + grade.ToString(CultureInfo.InvariantCulture)
        + " / 순위: " + rank.ToString(CultureInfo.InvariantCulture);

    public void BtnReward()
    {
        if (SelectedTab != 0 || !CanClaim) return;
        var mf = Mf;
        if (mf == null) return;
        // Captured before the request so the callback compares and stores the values the claim was
        // sent with, whatever the fields hold by then.
        int version = RequestVersion, week = RewardWeek;
        var pii = BuildClaim(week, RewardGrade, RewardRank);
        Claiming = true;
        UpdateUi();
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (Manager.Instance != null) Manager.Instance.bLockEsc = false;
        mf.PurchaseGameItem(pii, PLACE.Guild_DungeonReward, ClaimMessage(week, RewardGrade, RewardRank), true, ok =>
        {
            // Cleared before the context check: a stale answer would otherwise leave Claiming true
            // and block every later Refresh.
            Claiming = false;
            if (!Answers(version)) return;
            if (ok)
            {
                ConfirmedClaimWeek = week;
                SaveData.SetSaveData(SAVEKEY.Guild_RewardDungeon_GradeRank, week, SAVETYPE.None);
            }
            else
            {
                EngineLog.Warn(Log + "Claim failed. Reloading the server claim record.");
                // A failed answer does not show what the server holds, so its record is read
                // again; the claim stays shut until that read succeeds.
                LoadClaimState(version);
            }
            UpdateUi();
        }, UpdateUi);
    }

    // ---- drawing ---------------------------------------------------------------------------------

    public void UpdateUi()
    {
        if (TextGuildGrade != null)
            TextGuildGrade.Text = HasGrade ? TextLocalization.GetLocalizationText(TextGradeLine).Replace("{0}", TextLocalization.GetLocalizationText(TextGradeName + CurrentGuildGrade)) : "";
        if (TextGuildExp != null)
            TextGuildExp.Text = HasGrade ? ScoreText(CurrentGuildExp.ToString(CultureInfo.InvariantCulture) + "/10") : "";
        for (int i = 0; i < GoRewardBg.Length; i++) GoRewardBg[i]?.SetActive(i == SelectedTab);
        bool threeWay = SelectedTab == 1 ? IsCurrentThreeWayBattle : IsThreeWayBattle;
        GoRoot[0]?.SetActive(!threeWay);
        GoRoot[1]?.SetActive(threeWay);
        // Offset of the grade's three rows: grade 2 gives 6, so its ranks 1 to 3 lie at 6, 7 and 8
        // past the first row.
        int g = Math.Clamp(SelectedTab == 1 ? CurrentGuildGrade : RewardGrade, 0, Grades - 1) * 3;
        // The preview needs only the guild's grade, while last week's rows wait until a reward is
        // settled.
        bool rows = SelectedTab == 1 ? HasGrade : HasGrade && !Loading && HasFinalReward;
        bool claimed = SelectedTab == 0 && !Claiming && ClaimStateLoaded && HasFinalReward && HasParticipated && IsCurrentContext && Claimed;
        for (int i = 0; i < BgBtnTap.Length; i++) BgBtnTap[i]?.Show(i == SelectedTab ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        bool canClaim = CanClaim;
        GoAlarmLastReward?.SetActive(canClaim);
        if (!threeWay && scRewardOther != null)
        {
            // Clears the claim state and handler first, so nothing from the other tab or an
            // earlier refresh stays on the bar.
            scRewardOther.SetClaimState(false, false, null);
            scRewardOther.Object.SetActive(rows);
            if (rows)
            {
                scRewardOther.Show("-", (int)REWARDLIST.GuildGradeReward0_0 + 1 + g, MaxRewardItems);
                scRewardOther.SetClaimState(SelectedTab == 0 && canClaim, claimed, BtnReward);
            }
        }
        if (threeWay)
        {
            for (int r = 1; r <= 3 && r <= scRewardThreeWayBattle.Length; r++)
            {
                var bar = scRewardThreeWayBattle[r - 1];
                if (bar == null) continue;
                bar.SetClaimState(false, false, null);
                bar.Object.SetActive(rows);
                if (!rows) continue;
                bar.Show(TextLocalization.GetLocalizationText(TextRank).Replace("{0}", r.ToString(CultureInfo.InvariantCulture)),
                    (int)REWARDLIST.GuildGradeReward0_0 + g + Math.Clamp(r - 1, 0, 2), MaxRewardItems);
                // All three ranks are listed, but only the guild's own rank gets the button or the
                // claimed mark.
                if (SelectedTab == 0 && r == RewardRank) bar.SetClaimState(canClaim, claimed, BtnReward);
            }
            // Score change for ranks 1, 2 and 3, in that order.
            string[] change = { Info.GetTextColor("+5", new Rgba(96, 220, 120)), "0", Info.GetTextColor("-5", new Rgba(230, 80, 80)) };
            for (int i = 0; i < TextAddScore.Length && i < 3; i++)
            {
                if (TextAddScore[i] == null) continue;
                TextAddScore[i].Object.SetActive(rows);
                TextAddScore[i].Text = ScoreText(change[i]);
            }
        }
        GoRootReward?.SetActive(true);
        SetPanel(StatePanel());
    }

    static string ScoreText(string value) => TextLocalization.GetLocalizationText(TextScore).Replace("{0}", value);

    /// <summary>The state panel shown: 2 loading, 1 no grade or no entry, 3 nothing due, 0 this week's preview, -1 none (a reward is due).</summary>
    public int StatePanel()
    {
        // Pending answers are tested first, so "no entry" does not flash up before the entry check
        // has replied. The preview tab never shows the loading panel.
        if (Loading || CheckingParticipation) return SelectedTab == 0 ? 2 : 0;
        if (SelectedTab == 1) return 0;
        if (CheckingClaim) return 2;
        if (!HasGrade || !HasParticipated) return 1;
        return HasFinalReward ? -1 : 3;
    }

    void SetPanel(int panel)
    {
        for (int i = 0; i < GoLastReward.Length; i++) GoLastReward[i]?.SetActive(i == panel);
    }
}
