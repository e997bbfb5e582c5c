/*
 * Builds thirty server rows once and afterwards only refills or hides them. Show stores the
 * chapter map and the pick callback, then calls Refresh, which asks the static Slot what each row
 * displays and writes it to the parallel arrays, all indexed by server number from 0. BtnSelect
 * reports a pick and refreshes again; only BtnClose hides the window.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The server list of the options window: a slot per server (the start-up picker's rows) with the
/// best chapter the player reached there, the newest of three or more marked "new". A pick goes
/// back to the caller; the list stays open.
/// </summary>
public class UiSelectServer : Component
{
    public const int SlotCount = 30, TextTitle = 3727, TextNew = 3728, TextChapter = 155, TextServerFirst = Loading.TextServerTypeFirst, TextServerOther = Loading.TextServerTypeOther;

    /// <summary>
    /// This array and the ones below run in parallel: index k is the same row in all of them, and
    /// Build fills them together.
    /// </summary>
    public SceneObject[] GoBtn = Array.Empty<SceneObject>();
    public SceneObject[] GoNew = Array.Empty<SceneObject>();
    public UiBgBtn[] BgBtnServer = Array.Empty<UiBgBtn>();
    public UiLabel[] TextCharacerInfo = Array.Empty<UiLabel>();
    UiLabel[] _type = Array.Empty<UiLabel>(), _number = Array.Empty<UiLabel>();
    /// <summary>
    /// Best chapter by 0-based server number, as handed to Show; it may be null, and a server
    /// missing from it shows no chapter.
    /// </summary>
    public Dictionary<int, int> dicServerChapter;
    public Action<int> acSelect;
    /// <summary>
    /// Whether Show registered the escape action, so that BtnClose removes it only in that case,
    /// even if Started has changed meanwhile.
    /// </summary>
    bool _escPushed;

    public static UiSelectServer Build(SceneObject parent)
    {
        var (win, p) = UiSkin.TitledDialog<UiSelectServer>(parent, "UiSelectServer", new Vector2(940, 1500), TextTitle);
        var scroll = UiBuild.ScrollView(p, "ScrollServer", new Rgba(18, 22, 40));
        scroll.Viewport.At(UiSkin.TopCenter, new Vector2(860, 1220), new Vector2(0, -130), UiSkin.TopCenter);
        scroll.Vertical = true;
        scroll.Horizontal = false;
        var content = scroll.Content;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // Rows are 220 high at a pitch of 240 with 20 above the first: 20 + 30 * 240 = 7220, and
        // the last row ends at 7200. A change to the row layout below has to be matched here.
        content.Size = new Vector2(0, 20 + SlotCount * 240);
        win.GoBtn = new SceneObject[SlotCount];
        win.GoNew = new SceneObject[SlotCount];
        win.BgBtnServer = new UiBgBtn[SlotCount];
        win.TextCharacerInfo = new UiLabel[SlotCount];
        win._type = new UiLabel[SlotCount];
        win._number = new UiLabel[SlotCount];
        for (int k = 0; k < SlotCount; k++)
        {
            var row = Loading.BuildServerRow(content.Object, "BtnSelect@" + k);
            row.Rect.At(UiSkin.TopCenter, new Vector2(780, 220), new Vector2(0, -20 - 240 * k), UiSkin.TopCenter);
            int n = k;
            row.Button.Clicked += () => win.BtnSelect(n);
            win.GoBtn[k] = row.Row;
            win.GoNew[k] = row.Badge;
            win._type[k] = row.Type;
            win._number[k] = row.Number;
            win.BgBtnServer[k] = row.Row.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH_NoOutline, ImgBtn = row.Row.Get<UiImage>() });
            var chapter = UiSkin.Text(row.Row, "TextCharacerInfo", 34, UiSkin.Ink, TextAlignH.Right);
            chapter.Rect.At(new Vector2(1, 0), new Vector2(360, 60), new Vector2(-30, 24), new Vector2(1, 0));
            win.TextCharacerInfo[k] = chapter;
        }
        UiSkin.CloseButton(p, win.BtnClose);
        win.Object.SetActive(false);
        return win;
    }

    /// <summary>
    /// Until this holds, the list cannot be left with escape and no row is highlighted as the
    /// current one.
    /// </summary>
    static bool Started => Engine.Services.KeyValueStore.Shared.GetInt(ManagerFirebase.KEY_START) > 0;

    public void Show(Dictionary<int, int> map, Action<int> selectAction)
    {
        dicServerChapter = map;
        acSelect = selectAction;
        _escPushed = Started;
        if (_escPushed) Manager.Instance?.AddActionEsc(BtnClose);
        Object.SetActive(true);
        Refresh();
    }

    /// <summary>What slot k shows: hidden past the count; "new" only on the newest of three or more; the chapter where known.</summary>
    public static (bool Shown, bool New, bool Current, string Chapter) Slot(int k, int count, int current, bool started,
        int bestChapter, IReadOnlyDictionary<int, int> map)
    {
        if (k >= count) return (false, false, false, "");
        // With two servers neither is marked; with three, k = 2 is the first to get the badge.
        bool isNew = k == count - 1 && k > 1;
        // The current server takes the live best chapter instead of the map's entry. Before the
        // start it falls through and is treated like the other rows.
        if (k == current && started) return (true, isNew, true, TextLocalization.GetLocalizationText(TextChapter, bestChapter.ToString(), false, -1));
        string chapter = map != null && map.TryGetValue(k, out int c) ? TextLocalization.GetLocalizationText(TextChapter, c.ToString(), false, -1) : "";
        return (true, isNew, false, chapter);
    }

    public void Refresh()
    {
        // Without a ManagerFirebase instance the count is 0, which hides every row.
        int count = ManagerFirebase.Instance?.GetServerCount() ?? 0, current = ManagerFirebase.GetServerNum();
        int best = Manager.GetBestChapter(true);
        for (int k = 0; k < GoBtn.Length; k++)
        {
            var s = Slot(k, count, current, Started, best, dicServerChapter);
            GoBtn[k].SetActive(s.Shown);
            // A hidden row keeps its old contents; they are rewritten once the count reaches it.
            if (!s.Shown) continue;
            GoNew[k].SetActive(s.New);
            if (GoNew[k].FindDescendant("Text")?.Get<UiLabel>() is { } badge) badge.Text = TextLocalization.GetLocalizationText(TextNew);
            BgBtnServer[k].Show(s.Current ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
            _type[k].Text = TextLocalization.GetLocalizationText(k == 0 ? TextServerFirst : TextServerOther);
            // Servers are counted from 0 in code but from 1 on screen: k = 0 reads as number 1.
            _number[k].Text = TextLocalization.GetLocalizationText(Loading.TextServerNumber, (k + 1).ToString(), false, -1);
            TextCharacerInfo[k].Text = s.Chapter;
            // Hides the label for an unknown chapter, where Slot returns an empty text, and for a
            // text of a single character.
            TextCharacerInfo[k].Object.SetActive(s.Chapter.Length >= 2);
        }
    }

    public void BtnSelect(int control)
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        acSelect?.Invoke(control);
        // Comes after the callback so that a server switched there is already highlighted and
        // shows its chapter.
        Refresh();
    }

    public void BtnClose()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (_escPushed) Manager.Instance?.DelActionEsc(BtnClose);
        Object.SetActive(false);
    }
}
