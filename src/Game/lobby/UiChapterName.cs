using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The chapter title over the lobby map: the chapter's number and map name, the best-score line,
/// the clear mark, the lock by dungeon level, and the arrows through the chapters already reached
/// (the last five up to the best). Chapters are 0-based; the player sees chapter + 1.
/// </summary>
public class UiChapterName : RootObj
{
    public const int TextChapter = 2954, TextMapFirst = 300, TextBeaten = 77, TextBestScore = 79, TextMinutes = 73;
    public const int TextLockWater = 494, TextLockFire = 537;

    public int ChapterNum;
    public UiLabel TextNum, TextName, TextScore, TextExplainLock;
    public SceneObject GoLock, GoCheckClear;
    /// <summary>Index 0 the previous chapter, 1 the next.</summary>
    public UiButton[] GoBtnChangeChapter = Array.Empty<UiButton>();
    /// <summary>The lobby map's camera, through which the title follows the map anchor (the interface is the 1080 x 1920 canvas); unset, the title keeps its place.</summary>
    public Engine.World.WorldView CamMap;
    public Transform TmMap;
    public static readonly Vector2 Reference = new(1080, 1920);
    public float OffsetY;

    static int MaxMap => ManagerFirebase.Instance?.GetGameOption(GAMEOPTIONKEY.MaxMap) ?? 0;
    static bool AtMaxMap(int map) { int max = MaxMap; return max > 0 && map >= max; }

    /// <summary>A map's name: text 300 + map, with " " and level + 1 from level 1; "??" past the last map with no name of its own; empty for side maps.</summary>
    public static string GetMapName(ManagerMap.MAPTYPE mapType, int mapNum, int mapLv)
    {
        string name = TextLocalization.GetLocalizationText(TextMapFirst + mapNum, false, -1);
        if (AtMaxMap(mapNum)) return name.Length < 3 ? "??" : name;
        if ((int)mapType > 3) return "";
        return mapLv >= 1 ? name + " " + (mapLv + 1) : name;
    }

    /// <summary>The best-score line of a chapter: text 77 when beaten, the score against its target for the best chapter.</summary>
    public static string GetBestScore(int chapter, int mapLv)
    {
        var main = Manager.Instance;
        if (UiTimeRift.isTimeRift() || main == null || AtMaxMap(main.GetMap(ManagerMap.MAPTYPE.StageRoom, chapter).Map)) return "";
        int best = Manager.GetBestChapter(false);
        if (chapter < best) return TextLocalization.GetLocalizationText(TextBeaten, false, -1);
        int score = main.GetBestChapterScore();
        var kind = Manager.GetMapTypeByMapLv(mapLv);
        int max = Manager.GetMaxScoreCount(kind);
        string value;
        switch (kind)
        {
            case ManagerMap.MAPTYPE.StageRoom or ManagerMap.MAPTYPE.StageWave:
                value = score + "/" + (max + 1);
                break;
            case ManagerMap.MAPTYPE.Stage5Minute:
                value = score < max
                    ? Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Text, score, false, false, score > 59, true)
                    : TextLocalization.GetLocalizationText(TextMinutes, "6", false, -1);
                break;
            case ManagerMap.MAPTYPE.StageEnemy100:
                value = score + "/" + max;
                break;
            default:
                return "";
        }
        return TextLocalization.GetLocalizationText(TextBestScore, value, false, -1);
    }

    /// <summary>A viewport point with every not-a-number coordinate made 0.</summary>
    public static Vector3 NoNaN(Vector3 p) => new(float.IsNaN(p.X) ? 0 : p.X, float.IsNaN(p.Y) ? 0 : p.Y, float.IsNaN(p.Z) ? 0 : p.Z);

    public void Show(int chapter)
    {
        Object.SetActive(true);
        Place();
        ChapterNum = chapter;
        var main = Manager.Instance;
        var map = main?.GetMap(ManagerMap.MAPTYPE.StageRoom, chapter) ?? new DataChapterPos(0, 0);
        if (TextNum != null) TextNum.Text = TextLocalization.GetLocalizationText(TextChapter, (chapter + 1).ToString(), false, -1);
        if (TextName != null) TextName.Text = GetMapName(ManagerMap.MAPTYPE.StageRoom, map.Map, map.Lv);
        if (TextScore != null) TextScore.Text = GetBestScore(chapter, map.Lv);
        UpdateLock(map.Map);
        GoCheckClear?.SetActive(chapter < Manager.GetBestChapter(false));
        UpdateBtnChangeChapter();
    }

    // The title follows the map anchor up and down only.
    void Place()
    {
        if (CamMap == null || TmMap == null || Object.Get<UiRect>() is not { } rect) return;
        var viewport = NoNaN(CamMap.WorldToViewport(TmMap.Position + new Vector3(0, OffsetY, 0)));
        rect.Position = new Vector2(0, (viewport.Y - 1) * Reference.Y);
    }

    void UpdateLock(int map)
    {
        bool locked = !AtMaxMap(map) && ChapterNum == Manager.GetBestChapter(false) && UiMainLobby.GetStageLock(ChapterNum);
        GoLock?.SetActive(locked);
        if (!locked) return;
        int text = ExcelData.GetOpenContent(OPENCONTENT.dungeon_water) ? TextLockWater : TextLockFire;
        if (TextExplainLock != null)
            TextExplainLock.Text = TextLocalization.GetLocalizationText(text, UiMainLobby.GetRequiredDungeonLvForStageUnlock(ChapterNum).ToString(), false, -1);
        if (TextScore != null) TextScore.Text = "";
    }

    /// <summary>Whether the previous and next arrows show for a chapter: none in hard mode, else back to the best − 5 and up to the best.</summary>
    public static (bool Prev, bool Next) GetArrows(int chapter, int best, bool hardMode) =>
        hardMode ? (false, false) : (chapter > Math.Max(best - 5, 0), chapter < best);

    public void UpdateBtnChangeChapter()
    {
        var (prev, next) = GetArrows(ChapterNum, Manager.GetBestChapter(false), Manager.Instance?.GetBattleMode() == BATTLEMODE.Hard);
        if (GoBtnChangeChapter.Length > 0) GoBtnChangeChapter[0]?.Object.SetActive(prev);
        if (GoBtnChangeChapter.Length > 1) GoBtnChangeChapter[1]?.Object.SetActive(next);
    }

    public void BtnChangeChapter(int button)
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        int chapter = Math.Min(button == 0 ? ChapterNum - 1 : ChapterNum + 1, Manager.GetBestChapter(false));
        if (chapter == ChapterNum) return;
        var main = Manager.Instance;
        (main?.Sc ?? SC.Instance)?.scDummyUserCtl?.Show(chapter);
        if (main != null) SaveData.SetSaveData(main.GetKeyCurrentChapter(), chapter, SAVETYPE.None);
        (main?.Sc ?? SC.Instance)?.scMainLobby?.UpdateChapter();
        UpdateBtnChangeChapter();
    }

    public static UiChapterName Build(SceneObject parent)
    {
        var panel = UiSkin.Box(parent, "UiChapterName", new Rgba(18, 22, 40, 200), UiSkin.TopCenter, new Vector2(760, 300), new Vector2(0, -470));
        panel.Sprite = UiSkin.Panel;
        panel.Kind = ImageKind.Sliced;
        panel.RaycastTarget = false;
        var title = panel.Object.Add<UiChapterName>();
        title.TextNum = UiSkin.Label(panel.Object, "TextNum", "", 58, UiSkin.Accent, UiSkin.TopCenter, new Vector2(600, 80), new Vector2(0, -20));
        title.TextNum.Effect = TextEffect.Outline;
        title.TextName = UiSkin.Label(panel.Object, "TextName", "", 44, UiSkin.Ink, UiSkin.TopCenter, new Vector2(600, 64), new Vector2(0, -104));
        title.TextScore = UiSkin.Label(panel.Object, "TextScore", "", 36, UiSkin.Dim, UiSkin.TopCenter, new Vector2(640, 56), new Vector2(0, -176));
        var check = UiSkin.Box(panel.Object, "GoCheckClear", new Rgba(90, 200, 110), UiSkin.TopLeft, new Vector2(64, 64), new Vector2(30, -28));
        check.Sprite = UiSkin.Dot;
        UiSkin.Label(check.Object, "Mark", "v", 40, UiSkin.Ink, UiSkin.Center, new Vector2(64, 64), Vector2.Zero);
        title.GoCheckClear = check.Object;
        var lockBox = UiSkin.Box(panel.Object, "GoLock", new Rgba(120, 40, 50, 230), UiSkin.BottomCenter, new Vector2(700, 70), new Vector2(0, 14));
        lockBox.Sprite = UiSkin.Button;
        lockBox.Kind = ImageKind.Sliced;
        title.GoLock = lockBox.Object;
        title.TextExplainLock = UiSkin.Label(lockBox.Object, "TextExplainLock", "", 30, UiSkin.Ink, UiSkin.Center, new Vector2(680, 64), Vector2.Zero);
        title.GoLock.SetActive(false);
        title.GoBtnChangeChapter = new UiButton[2];
        for (int i = 0; i < 2; i++)
        {
            var anchor = i == 0 ? new Vector2(0, 0.5f) : new Vector2(1, 0.5f);
            var arrow = UiSkin.ButtonOf(panel.Object, "BtnChangeChapter@" + i, UiSkin.ButtonBlue, 56);
            // inside the panel: outside it the side columns cover them
            arrow.Object.Get<UiRect>().At(anchor, new Vector2(80, 110), new Vector2(i == 0 ? 12 : -12, 0), anchor);
            UiSkin.Caption(arrow).Text = i == 0 ? "<" : ">";
            UiSkin.Caption(arrow).RichText = false;
            int n = i;
            arrow.Clicked += () => title.BtnChangeChapter(n);
            title.GoBtnChangeChapter[i] = arrow;
        }
        return title;
    }
}
