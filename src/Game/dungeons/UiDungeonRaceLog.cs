/*
 * Keeps the player's race log on screen. LoadLog fetches it into the shared
 * ManagerFirebase.ListRaceLog, InitUser copies it to ListUser in display order, and UpdateBar
 * draws a stretch of that list with a small pool of recycled rows. OnUpdate redraws when the
 * scroll position changes and while a load runs. A pressed row comes back as an index into
 * ListUser and becomes a revenge race on the race window. Show draws what the last load left and
 * starts no load itself.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The race log: the players who raced the player this week, the races the player lost first
/// (newest first), each answerable with a revenge race worth 5 and 2. Loaded at most every 1,800 s;
/// its red dot rises once a server day while an entry is unanswered.
/// </summary>
public class UiDungeonRaceLog : RootObj
{
    public const string KEY_ALARM_RACELOG = "KEY_ALARM_RACELOG";
    public const int LoadSec = 1800, Rows = 7, TextTitle = 4054, TextEmpty = 4063;
    /// <summary>
    /// A row is 200 high, so this leaves a gap of 15. The 1,080-high viewport spans five pitches
    /// and 5 more, so parts of up to 7 rows can be in view, which the pool of 7 covers.
    /// </summary>
    public const float RowPitch = 215;

    public SceneObject[] GoRoot = Array.Empty<SceneObject>();
    public SceneObject GoEmpty;
    public UiDungeonRaceLogBar[] scBar = Array.Empty<UiDungeonRaceLogBar>();
    public CheckPosNumByScrollView scCheckPos;
    /// <summary>
    /// Scroll position the rows were last drawn for; Show resets it to -1 so that the next OnUpdate
    /// redraws.
    /// </summary>
    public int ScrollPosNum = -1;
    public START_END LoadLogState = START_END.None;
    public int LoadLogTime;
    public float CheckTimeList;
    public readonly List<USER> ListUser = new();
    public UiDungeonRace scUiDungeonRace;

    Action<int> _select;

    static ManagerFirebase Mf => ManagerFirebase.Instance;

    /// <summary>
    /// A finished load, even a failed one, holds off the next for LoadSec: started at second
    /// 10,000, the log is fetched again from 11,800 on.
    /// </summary>
    public void LoadLog()
    {
        var mf = Mf;
        if (mf == null || (LoadLogState == START_END.End && ManagerFirebase.GetTimeSec() < LoadLogTime)) return;
        LoadLogState = START_END.Start;
        LoadLogTime = ManagerFirebase.GetTimeSec() + LoadSec;
        mf.LoadRaceLog(mf.GetPathRaceLog() + "/" + mf.GetMyRacePlayerKey(), 0, (ok, list) =>
        {
            LoadLogState = START_END.End;
            // Emptied whether or not the load worked, so a failure shows an empty log instead of
            // old entries. InitUser has to run before UpdateBar, because the rows read ListUser
            // and not this list.
            mf.ListRaceLog.Clear();
            if (ok) mf.ListRaceLog.AddRange(list);
            InitUser();
            UpdateBar();
        });
    }

    /// <summary>The shown order: state-0 entries (the races the player lost) at the front in reverse, the rest after in order.</summary>
    public static List<USER> ShownOrder(IEnumerable<USER> log)
    {
        // For entries A (state 0), B (state 1) and C (state 0): A goes in, B is added behind it, C
        // is put in front, giving C, A, B.
        var shown = new List<USER>();
        foreach (var u in log)
        {
            if (u.EtcInfo[(int)USER.ETCINFO.RACE_STATE] == 0) shown.Insert(0, u);
            else shown.Add(u);
        }
        return shown;
    }

    public void InitUser()
    {
        ListUser.Clear();
        if (Mf != null) ListUser.AddRange(ShownOrder(Mf.ListRaceLog));
    }

    public void Show()
    {
        Manager.Instance?.AddActionEsc(BtnClose);
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Object.SetActive(true);
        ScrollPosNum = -1;
        InitUser();
        UpdateBar();
    }

    protected override void OnUpdate()
    {
        if (scCheckPos != null && scCheckPos.PosNum != ScrollPosNum)
        {
            ScrollPosNum = scCheckPos.PosNum;
            UpdateBar();
        }
        // The rest serves a running load only: a redraw about once a second of real time until the
        // callback sets End.
        if (LoadLogState != START_END.Start) return;
        CheckTimeList += Time.RealDeltaTime;
        if (CheckTimeList < 1) return;
        CheckTimeList = 0;
        UpdateBar();
    }

    public void UpdateBar()
    {
        GoEmpty?.SetActive(false);
        // Root 0 is the scroll view and root 1 the loading text, as Build orders them. Loading
        // takes precedence even if ListUser still holds entries.
        if (LoadLogState == START_END.Start)
        {
            for (int i = 0; i < GoRoot.Length; i++) GoRoot[i].SetActive(i == 1);
            return;
        }
        if (ListUser.Count == 0)
        {
            foreach (var g in GoRoot) g.SetActive(false);
            GoEmpty?.SetActive(true);
            return;
        }
        for (int i = 0; i < GoRoot.Length; i++) GoRoot[i].SetActive(i == 0);
        int first = Math.Max(0, scCheckPos?.PosNum ?? 0);
        float pitch = scCheckPos?.CheckSize ?? RowPitch;
        for (int i = 0; i < scBar.Length; i++)
        {
            // The row sits at its entry's place in the content, not at its own: scrolled to 3, row
            // 0 shows entry 3 at y -645. Rows past the end are hidden, since they may still hold
            // an older entry.
            int index = first + i;
            var bar = scBar[i];
            if (index >= ListUser.Count)
            {
                bar.Object.SetActive(false);
                continue;
            }
            bar.Show(index, ListUser[index], _select ??= ACTION_SelectRivalBar);
            bar.Transform.LocalPosition = new Vector3(0, -pitch * index, 0);
        }
        scCheckPos?.SetContentCount(ListUser.Count);
    }

    /// <summary>The log's red dot: once a server day, while an entry is unanswered.</summary>
    public bool GetAlarm()
    {
        var store = Engine.Services.KeyValueStore.Shared;
        int today = ManagerFirebase.TimeDay;
        var log = Mf?.ListRaceLog;
        if (store.GetInt(KEY_ALARM_RACELOG, -1) == today || log == null || log.Count == 0) return false;
        foreach (var u in log)
            if (u.EtcInfo[(int)USER.ETCINFO.RACE_STATE] is 0 or 1)
            {
                // Returning true also stores today's number, so a second call that day returns
                // false and the caller must keep the answer. A check that finds no entry in state
                // 0 or 1 stores nothing, so a later load can still raise the dot.
                store.SetInt(KEY_ALARM_RACELOG, today);
                return true;
            }
        return false;
    }

    public void ACTION_SelectRivalBar(int num)
    {
        // A reload may have shortened ListUser since the row was drawn.
        if (num < 0 || num >= ListUser.Count) return;
        scUiDungeonRace?.StartBattleRace(UiDungeonRace.BATTLETYPE.Revenge, ListUser[num], UiDungeonRace.RevengeGain, UiDungeonRace.RevengeLoss);
    }

    public void BtnClose()
    {
        Manager.Instance?.DelActionEsc(BtnClose);
        Hide();
    }

    public static UiDungeonRaceLog Build(SceneObject parent, UiDungeonRace race)
    {
        var (log, panel) = UiSkin.Dialog<UiDungeonRaceLog>(parent, nameof(UiDungeonRaceLog), DungeonWindowKit.PanelSize);
        log.scUiDungeonRace = race;
        UiSkin.Text(panel, "TextTitle", TextTitle, 64, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 100), new Vector2(0, -40)).Effect = TextEffect.Outline;
        var view = UiBuild.ScrollView(panel, "ScrollLog", new Rgba(16, 20, 36, 200));
        view.Viewport.At(UiSkin.TopCenter, new Vector2(940, 1080), new Vector2(0, -160), UiSkin.TopCenter);
        view.Inertia = false;
        log.scCheckPos = view.Object.Add(new CheckPosNumByScrollView { TmCheckPosNum = [view.Viewport, view.Content], CheckSize = RowPitch });
        var rows = UiBuild.Node(view.Content.Object, "Rows");
        rows.At(UiSkin.TopLeft, Vector2.Zero, new Vector2(20, -10), UiSkin.TopLeft);
        log.scBar = new UiDungeonRaceLogBar[Rows];
        for (int i = 0; i < Rows; i++) log.scBar[i] = UiDungeonRaceLogBar.Build(rows.Object, "UiDungeonRaceLogBar@" + i);
        var loading = UiSkin.Text(panel, "GoRoot@1", UiDungeonRace.TextLoading, 44, UiSkin.Dim, UiSkin.Center, new Vector2(800, 80), Vector2.Zero);
        log.GoRoot = new[] { view.Object, loading.Object };
        log.GoEmpty = UiSkin.Text(panel, "GoEmpty", TextEmpty, 44, UiSkin.Dim, UiSkin.Center, new Vector2(800, 80), Vector2.Zero).Object;
        log.GoEmpty.SetActive(false);
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(320, 110), new Vector2(0, 40));
        close.Clicked += () =>
        {
            if (Manager.GetBtnLock(0.1f)) return;
            Sound.PlayUi(Sound.SOUNDLIST.Btn);
            log.BtnClose();
        };
        log.Object.SetActive(false);
        return log;
    }
}
