/*
 * Turns a notable event into a coded notice, builds its coloured text and scrolls it across a
 * strip. SendNotift and SendNotiftChapter map the event to a NOTIFYITEM, and Announce shows it
 * here and posts it. The long Show either scrolls a notice at once or puts it in ListNotifiy;
 * OnUpdate moves the text and, when it has run out, takes the next one through ShowNextNotify.
 * bMove marks a running scroll, and until bInit is set notices just queue. The host and the strip
 * inside it are switched on and off separately.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The server-wide ticker: rare drops and first-to-reach results scroll across the top of the
/// lobby, one notice after another from a queue (own notices first). A notice is shown to its
/// sender at once and posted to the feed; other players' come from the feed's poll
/// (ManagerFirebase.Social). The Notify option 1 shows the ticker; in battle notices queue.
/// </summary>
public partial class UiNotify : RootObj
{
    public enum USERTYPE { My = 0, User = 1, Member = 2 }

    public SceneObject GoRoot;
    public UiRect[] TmPosX = Array.Empty<UiRect>();
    public UiRect TmText;
    public UiLabel TextExplain;
    public Rgba ColorName = new(120, 220, 255);
    /// <summary>
    /// Speed is a duration: TimeMul becomes 1 / Speed at each start, and CheckTimeMove grows by the
    /// frame time multiplied by TimeMul from 0 to 1. With 5 a notice takes five seconds, whatever
    /// its length.
    /// </summary>
    public float Speed = 5, TimeMul = 0.5f, CheckTimeMove;
    public bool bMove, bInit;
    public readonly List<NotifyInfo> ListNotifiy = new();
    public float CheckTimeCheckActive;

    static ManagerFirebase Mf => ManagerFirebase.Instance;
    /// <summary>
    /// Without a manager the option reads 0, which keeps the ticker off.
    /// </summary>
    static int NotifyOption => Mf?.GetGameOption(GAMEOPTIONKEY.Notify) ?? 0;

    /// <summary>Equipment of grades 3 to 6, runes of grade 4 and up and relics of grades 4 to 6 are announced; nothing else.</summary>
    public static bool IsAnnounced(UiItem.TYPE type, int grade) => CodeOf(type, 0, grade) != NOTIFYITEM.None;

    /// <summary>The notice of a new item: relics 4-6, runes from grade 4 (grade + 26), equipment 3-6 by kind; None for the rest.</summary>
    public static NOTIFYITEM CodeOf(UiItem.TYPE type, int kind, int grade) => type switch
    {
        UiItem.TYPE.Relic => grade is >= 4 and <= 6 ? (NOTIFYITEM)(grade - 4) : NOTIFYITEM.None,
        UiItem.TYPE.Rune => grade >= 4 && Enum.IsDefined((NOTIFYITEM)(grade + 26)) && grade + 26 <= 40 ? (NOTIFYITEM)(grade + 26) : NOTIFYITEM.None,
        UiItem.TYPE.Equip => grade switch
        {
            >= 3 and <= 5 => kind <= 3 ? NOTIFYITEM.Item_Grade3 : NOTIFYITEM.Item_GradeS3,
            6 => kind <= 3 ? NOTIFYITEM.Item_Grade4 : NOTIFYITEM.Item_GradeS4,
            _ => NOTIFYITEM.None,
        },
        _ => NOTIFYITEM.None,
    };

    /// <summary>The first-to-reach notice of a leaderboard place 0 to 2; None for other boards or places.</summary>
    public static NOTIFYITEM ChapterCode(RANK rankType, int rank)
    {
        // Each board owns three consecutive codes, one per place: HardMode at place 2 gives 59 + 2
        // = 61. The check on rank keeps a fourth place from running into another board's codes, as
        // Chapter's 50 + 3 would be DungeonFire's 53.
        int @base = rankType switch { RANK.Chapter => 50, RANK.HardMode => 59, RANK.DungeonFire => 53, RANK.DungeonWater => 56, _ => -1 };
        return @base < 0 || rank is < 0 or > 2 ? NOTIFYITEM.None : (NOTIFYITEM)(@base + rank);
    }

    public static void SendNotift(UiItem.TYPE type, int kind, int grade) => Announce(CodeOf(type, kind, grade), kind);

    public static void SendNotiftChapter(RANK rankType, int rank, int lv) => Announce(ChapterCode(rankType, rank), lv);

    /// <summary>
    /// Shows the notice to the sender first, then posts it if a manager exists and
    /// SaveData.PlayUser() is false. The value is an item's kind or a level, depending on the
    /// caller.
    /// </summary>
    static void Announce(NOTIFYITEM code, int value)
    {
        if (code == NOTIFYITEM.None) return;
        Engine.Diagnostics.EngineLog.Info("[Notify] announced " + code + " (" + value + ")");
        var mf = Mf;
        (SC.Instance?.scUiNotify)?.Show(USERTYPE.My, mf?.GetUserName() ?? "", code, value, ManagerFirebase.GetTimeSec(), Manager.GetTextLanguageNum());
        if (mf != null && !SaveData.PlayUser()) mf.SendNotify((int)code, value);
    }

    // ---- texts ---------------------------------------------------------------------------

    static string Grade(int text, int n) => TextLocalization.GetLocalizationText(text) + (n > 0 ? "-" + n : "");

    /// <summary>The template, the grade name (or none for a level notice) and the grade colour of a code; template 0 when it has no text.</summary>
    public static (int Template, string GradeName, int GradeColor) TextOf(NOTIFYITEM code, int value)
    {
        // The suffix counts from the start of each run: code 8 is 8 - 6 = 2, so text 27 with "-2".
        // Level codes step the template instead: 60 gives 705 + 1 = 706. Their null grade name
        // tells GetText to print the value, and colour -1 falls back to white.
        int c = (int)code;
        return c switch
        {
            0 => (714, Grade(27, 0), 4),
            1 or 2 => (714, Grade(28, 0), c == 1 ? 5 : 6),
            5 => (699, Grade(26, 0), 3),
            6 => (699, Grade(27, 0), 4),
            >= 7 and <= 9 => (699, Grade(27, c - 6), 4),
            10 => (700, Grade(26, 0), 3),
            11 => (700, Grade(27, 0), 4),
            >= 12 and <= 14 => (700, Grade(27, c - 11), 4),
            15 => (700, Grade(28, 0), 5),
            >= 16 and <= 19 => (700, Grade(28, c - 15), 5),
            30 or 31 => (701, Grade(26, c - 29), 3),
            32 => (701, Grade(27, 0), 4),
            >= 33 and <= 35 => (701, Grade(27, c - 32), 4),
            36 => (701, Grade(28, 0), 5),
            >= 37 and <= 40 => (701, Grade(28, c - 36), 5),
            >= 50 and <= 52 => (702 + c - 50, null, -1),
            >= 53 and <= 55 => (708 + c - 53, null, -1),
            >= 56 and <= 58 => (711 + c - 56, null, -1),
            >= 59 and <= 61 => (705 + c - 59, null, -1),
            _ => (0, null, -1),
        };
    }

    static Rgba GradeColour(int grade)
    {
        var colours = Manager.Instance?.ColorGrade;
        return colours != null && grade >= 0 && grade < colours.Length ? colours[grade] : Rgba.White;
    }

    /// <summary>The notice's text: the name (cut at "_") in the name colour and the grade name in its grade's colour, or the level; empty without a template.</summary>
    public static string GetText(string userName, NOTIFYITEM notyfyItem, int value, Rgba nameColor)
    {
        var (template, gradeName, grade) = TextOf(notyfyItem, value);
        if (template == 0) return "";
        string text = TextLocalization.GetLocalizationText(template);
        var gradeColour = GradeColour(grade);
        // Template 700's letter S is coloured before the name goes in; done later, it would also
        // recolour an S in the player's name.
        if (template == 700) text = text.Replace("S", Info.GetTextColor("S", gradeColour));
        string name = Info.GetTextColor(UiChatBar.Plain(Manager.GetUserName(userName ?? "")), nameColor);
        string second = gradeName != null ? Info.GetTextColor(gradeName, gradeColour) : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return text.Replace("{0}", name).Replace("{1}", second);
    }

    public static string GetText(string userName, NOTIFYITEM notyfyItem, int value) =>
        GetText(userName, notyfyItem, value, SC.Instance?.scUiNotify?.ColorName ?? new Rgba(120, 220, 255));

    // ---- the ticker ----------------------------------------------------------------------

    public int GetWatingListCount() => ListNotifiy.Count;
    public bool isShow() => bMove;

    static bool InLobby => Manager.Instance != null && Manager.Instance.Mode == MODE.Lobby;
    static bool InBattle => Manager.Instance != null && Manager.Instance.Mode == MODE.Battle;

    public void Show()
    {
        if (NotifyOption != 1)
        {
            Object.SetActive(false);
            return;
        }
        Object.SetActive(true);
        if (InBattle) return;
        if (!bInit)
        {
            bInit = true;
            GoRoot?.SetActive(false);
        }
        if (!bMove) ShowNextNotify();
    }

    /// <summary>
    /// Scrolls the notice if the ticker is open, idle and in the lobby, and queues it otherwise.
    /// ShowNextNotify sends queued notices through here again, so they meet the same tests as new
    /// ones.
    /// </summary>
    public void Show(USERTYPE userType, string userName, NOTIFYITEM notyfyItem, int value, int time, int language)
    {
        if (NotifyOption < 1)
        {
            Object.SetActive(false);
            return;
        }
        Object.SetActive(true);
        int period = Mf?.GetGameOption(GAMEOPTIONKEY.NotifyLoadTime) ?? 0;
        // Drops a stale notice and moves on while at least two others wait. With NotifyLoadTime
        // 60, a notice is stale once its time is more than 120 behind GetTimeSec; with one or none
        // waiting, an old notice is kept.
        if (ListNotifiy.Count > 1 && time < ManagerFirebase.GetTimeSec() - 2 * period)
        {
            ShowNextNotify();
            return;
        }
        userName = Manager.GetUserName(userName ?? "");
        if (bInit && !bMove && InLobby)
        {
            string text = GetText(userName, notyfyItem, value, ColorName);
            // A code without a template yields an empty text and is dropped here.
            if (text.Length > 1) ShowNotify(text);
            return;
        }
        var info = new NotifyInfo { UserType = userType, UserName = userName, NotyfyItem = notyfyItem, Value = value, Time = time, Language = language };
        // Own notices go to the front, so of two queued own ones the later is shown first.
        if (userType == USERTYPE.My) ListNotifiy.Insert(0, info);
        else ListNotifiy.Add(info);
    }

    void ShowNextNotify()
    {
        if (ListNotifiy.Count == 0)
        {
            if (GoRoot != null && GoRoot.ActiveSelf) Object.SetActive(false);
            return;
        }
        // Taken off the list before Show, which may queue it again if it cannot scroll yet.
        var next = ListNotifiy[0];
        ListNotifiy.RemoveAt(0);
        Show(next.UserType, next.UserName, next.NotyfyItem, next.Value, next.Time, next.Language);
    }

    void ShowNotify(string text)
    {
        if (TextExplain == null || TmText == null) return;
        TextExplain.Text = text;
        Engine.Diagnostics.EngineLog.Info("[Notify] scrolling: " + text);
        // The text is set first because the width is measured from it. OnUpdate uses this width to
        // find where the scroll ends.
        TmText.Size = new Vector2(MathF.Ceiling(TextExplain.PreferredWidth) + 4, TmText.Size.Y);
        TmText.Position = new Vector2(StartX, 0);
        bMove = true;
        CheckTimeMove = 0;
        TimeMul = 1 / Speed;
        UpdateActive();
    }

    float StartX => TmPosX.Length > 0 && TmPosX[0] != null ? TmPosX[0].Position.X : 0;
    float EndX => TmPosX.Length > 1 && TmPosX[1] != null ? TmPosX[1].Position.X : 0;

    protected override void OnUpdate()
    {
        float dt = Time.RealDeltaTime;
        CheckTimeCheckActive += dt;
        // The popup and the mode are polled, at most five times a second.
        if (CheckTimeCheckActive >= 0.2f)
        {
            CheckTimeCheckActive = 0;
            UpdateActive();
        }
        if (!bMove || TmText == null) return;
        CheckTimeMove += dt * TimeMul;
        // Runs from the start marker to one text width left of the end marker, so the whole text
        // leaves the strip. With markers at 1080 and 0 and a width of 500, x goes from 1080 to
        // -500 and is 290 halfway.
        float x = StartX + (EndX - TmText.Size.X - StartX) * Math.Clamp(CheckTimeMove, 0, 1);
        TmText.Position = new Vector2(x, 0);
        if (CheckTimeMove <= 1) return;
        bMove = false;
        // With nothing waiting the strip closes and the text returns to its start. Outside the
        // lobby a waiting queue is left as it is.
        if (ListNotifiy.Count == 0)
        {
            GoRoot?.SetActive(false);
            TmText.Position = new Vector2(StartX, 0);
        }
        else if (InLobby) ShowNextNotify();
    }

    void UpdateActive()
    {
        bool popup = SC.Instance?.scUiGetItem is { } getItem && getItem.Object.ActiveInHierarchy;
        // The strip needs an opened ticker, no battle, no item popup and something running or
        // waiting. Just the strip is switched here, not the host that carries this component, so a
        // scroll keeps advancing while the strip is hidden.
        GoRoot?.SetActive(bInit && !InBattle && !popup && (bMove || ListNotifiy.Count > 0));
    }

    /// <summary>
    /// Drops the running notice and the waiting ones. bInit stays as it was, so an opened ticker
    /// scrolls the next lobby notice at once.
    /// </summary>
    public void Stop()
    {
        bMove = false;
        ListNotifiy.Clear();
        GoRoot?.SetActive(false);
    }

    /// <summary>A strip across the top (under the currency bar) whose text runs from the right edge out to the left.</summary>
    public static UiNotify Build(SceneObject parent)
    {
        var host = UiBuild.Node(parent, nameof(UiNotify));
        host.Stretch();
        host.Object.SetActive(false);
        var ticker = host.Object.Add<UiNotify>();
        var strip = UiBuild.Image(host.Object, "GoRoot", new Rgba(10, 12, 24, 190));
        strip.Rect.At(UiSkin.TopCenter, new Vector2(1080, 64), new Vector2(0, -140));
        strip.RaycastTarget = false;
        strip.Object.Add<UiMask>();
        ticker.GoRoot = strip.Object;
        var start = UiBuild.Node(strip.Object, "TmPosX@0");
        start.At(new Vector2(0, 0.5f), Vector2.One, new Vector2(1080, 0));
        var end = UiBuild.Node(strip.Object, "TmPosX@1");
        end.At(new Vector2(0, 0.5f), Vector2.One, Vector2.Zero);
        ticker.TmPosX = new[] { start, end };
        var moving = UiBuild.Node(strip.Object, "TmText");
        moving.At(new Vector2(0, 0.5f), new Vector2(10, 64), new Vector2(1080, 0), new Vector2(0, 0.5f));
        ticker.TmText = moving;
        ticker.TextExplain = UiBuild.Label(moving.Object, "TextExplain", "", 36, UiSkin.Ink, TextAlignH.Left, TextAlignV.Middle);
        ticker.TextExplain.Rect.Stretch();
        // Kept on one line, so that PreferredWidth covers the full text.
        ticker.TextExplain.Wrap = false;
        ticker.TextExplain.Effect = TextEffect.Shadow;
        strip.Object.SetActive(false);
        return ticker;
    }
}
