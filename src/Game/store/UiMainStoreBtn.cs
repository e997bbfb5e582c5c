/*
 * Builds and drives a row of up to three tabs that jump between the store's sections. Build makes
 * the tab slots once and leaves the bar hidden; Show then takes the section list and callback,
 * sizes the slots for that many tabs and clears the dots. After that, a press reports its section
 * through AC_Select, while the frame update compares the store's scroll offset with its section
 * positions and moves the highlight. SelectMenum, ListMenu and ListAlarm are shared by these paths
 * and all go by tab position, so UpdateAlarm has an effect only after a Show.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>The store's tab bar: one tab per section present, the one under the view highlighted, a red dot where something can be taken.</summary>
public class UiMainStoreBtn : RootObj
{
    public const int TextPackageChapter = 246, TextSpawnBox = 43, TextGem = 256, MaxTabs = 3;
    public const float BarTop = 150, BarHeight = 100;

    public int BtnCount = 1;
    public Transform TmRootBtn;
    public Transform[] TmBtn = Array.Empty<Transform>();
    /// <summary>The row's x by tab count − 1, with the tab widths, gaps and label widths.</summary>
    public float[] TmPos = { 0, -245, -340 };
    /// <summary>
    /// Read with TmPos at the same index. Three tabs use index 2: width 320 plus gap 20 is a step
    /// of 340, so from -340 the tabs centre on -340, 0 and 340. Two tabs step 490 from -245. Change
    /// a width or gap and the start must change too, or the row is off centre.
    /// </summary>
    public float[] TmBgSize = { 640, 460, 320 };
    public float[] TmBgSizeOffset = { 0, 30, 20 };
    public float[] TmTextSize = { 520, 340, 200 };
    public UiLabel[] TextBtn = Array.Empty<UiLabel>();
    public UiRect[] RTBtnBg = Array.Empty<UiRect>(), RTBtn = Array.Empty<UiRect>();
    public SceneObject[] GoAlarm = Array.Empty<SceneObject>();
    public UiBgBtn[] BgBtn = Array.Empty<UiBgBtn>();
    /// <summary>How near the view's top a section's top must be to count as the one shown.</summary>
    public float CheckMenuDist = 200;
    /// <summary>
    /// Index into ListMenu, not a MENU value.
    /// </summary>
    public int SelectMenum;
    public List<UiMainStore.MENU> ListMenu = new();
    public Action<UiMainStore.MENU> AC_Select;
    public readonly List<bool> ListAlarm = new();
    UiMainStore _store;

    /// <summary>
    /// SpawnRelic and Package get a fixed dash instead of a localized text, and a section not named
    /// here gets an empty caption.
    /// </summary>
    public static string GetBtnText(UiMainStore.MENU menu) => menu switch
    {
        UiMainStore.MENU.PackageChapter => TextLocalization.GetLocalizationText(TextPackageChapter),
        UiMainStore.MENU.SpawnBox => TextLocalization.GetLocalizationText(TextSpawnBox),
        UiMainStore.MENU.SpawnRelic or UiMainStore.MENU.Package => "-",
        UiMainStore.MENU.Gem => TextLocalization.GetLocalizationText(TextGem),
        _ => "",
    };

    public void Show(int currentMenuNum, List<UiMainStore.MENU> listMenu, Action<UiMainStore.MENU> selectAction)
    {
        // While this content is closed the bar only hides; the list, callback and alarms of an
        // earlier Show stay as they were.
        if (!ExcelData.GetOpenContent(OPENCONTENT.store_package_chapter))
        {
            Object.SetActive(false);
            return;
        }
        Object.SetActive(true);
        // The caller's list is kept, not copied, so a later change to it also changes what presses
        // and alarms refer to.
        ListMenu = listMenu;
        BtnCount = listMenu.Count;
        AC_Select = selectAction;
        foreach (var a in GoAlarm) a.SetActive(false);
        ListAlarm.Clear();
        for (int i = 0; i < 10; i++) ListAlarm.Add(false);
        SelectMenum = 0;
        // The clamp keeps the index inside the layout tables: an empty list uses the one-tab entry
        // with every slot hidden, and more than three sections use the three-tab entry with only
        // the first three shown.
        int n = Math.Clamp(BtnCount - 1, 0, TmPos.Length - 1);
        TmRootBtn.Object.Get<UiRect>().Position = new Vector2(TmPos[n], 0);
        for (int i = 0; i < RTBtnBg.Length; i++)
        {
            bool shown = i < BtnCount;
            TmBtn[i].Object.SetActive(shown);
            if (!shown) continue;
            RTBtnBg[i].Size = new Vector2(TmBgSize[n], RTBtnBg[i].Size.Y);
            RTBtn[i].Size = new Vector2(TmBgSize[n] - 100, RTBtn[i].Size.Y);
            TextBtn[i].Rect.Size = new Vector2(TmTextSize[n], TextBtn[i].Rect.Size.Y);
            TmBtn[i].Object.Get<UiRect>().Position = new Vector2((TmBgSizeOffset[n] + TmBgSize[n]) * i, 0);
            // The dot sits 40 inside the tab's right edge: at width 320 that is x 120 from the
            // tab's centre.
            GoAlarm[i].Get<UiRect>().Position = new Vector2(TmBgSize[n] * 0.5f - 40, 30);
            TextBtn[i].Text = GetBtnText(ListMenu[i]);
        }
        UpdateBtnBg();
    }

    public void UpdateBtnBg()
    {
        for (int i = 0; i < BgBtn.Length; i++) BgBtn[i].Show(i == SelectMenum ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
    }

    public void UpdateAlarm(UiMainStore.MENU menu, bool state)
    {
        // The list is empty until Show has filled it. The menu's own number is also checked
        // against the ten flags, although the flags are stored by tab position.
        if (ListAlarm.Count == 0 || (int)menu >= ListAlarm.Count) return;
        for (int i = 0; i < ListMenu.Count && i < ListAlarm.Count; i++)
            if (ListMenu[i] == menu) ListAlarm[i] = state;
        // Redraws all dots, so slots beyond the current sections are switched off too.
        for (int i = 0; i < GoAlarm.Length; i++) GoAlarm[i].SetActive(i < ListMenu.Count && ListAlarm[i]);
    }

    public void BtnSelect(SceneObject pressed)
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // The tab index is read back from the object's name, so the number Build puts after
        // "BtnMenu@" must stay the slot's index.
        int i = Info.GetGameObjectNametoNum(pressed.Name);
        if (i < 0 || i >= ListMenu.Count) return;
        // Set before the callback runs, so code reached through AC_Select already sees the new
        // selection.
        SelectMenum = i;
        AC_Select?.Invoke(ListMenu[i]);
        UpdateBtnBg();
    }

    protected override void OnUpdate() => UpdateCheckMenuPos();

    /// <summary>While no movement runs, the tab whose section top passes the view's top is highlighted.</summary>
    public void UpdateCheckMenuPos()
    {
        // During a movement the pressed tab keeps its highlight; otherwise the sections passed on
        // the way would light up in turn.
        if (_store == null || _store.bMoveMenu) return;
        float c = _store.ViewTopOffset;
        for (int i = 0; i < ListMenu.Count; i++)
        {
            if (!_store.DicMenuPos.TryGetValue(ListMenu[i], out float a)) continue;
            // Both bounds are exclusive: with the distance at 200, a section top at 1000 matches
            // offsets between 800 and 1200. If two sections match, the earlier in ListMenu wins;
            // if none does, the last highlight stays.
            if (a - CheckMenuDist < c && c < a + CheckMenuDist)
            {
                if (SelectMenum != i)
                {
                    SelectMenum = i;
                    UpdateBtnBg();
                }
                return;
            }
        }
    }

    public static UiMainStoreBtn Build(SceneObject parent, UiMainStore store)
    {
        var bar = UiSkin.Box(parent, nameof(UiMainStoreBtn), new Rgba(24, 28, 48, 240), UiSkin.TopCenter, new Vector2(1080, BarHeight), new Vector2(0, -BarTop));
        var b = bar.Object.Add<UiMainStoreBtn>();
        b._store = store;
        var row = UiBuild.Node(bar.Object, "TmRootBtn");
        row.At(UiSkin.Center, new Vector2(10, BarHeight), Vector2.Zero, UiSkin.Center);
        b.TmRootBtn = row.Object.Transform;
        b.TmBtn = new Transform[MaxTabs];
        b.RTBtnBg = new UiRect[MaxTabs];
        b.RTBtn = new UiRect[MaxTabs];
        b.TextBtn = new UiLabel[MaxTabs];
        b.GoAlarm = new SceneObject[MaxTabs];
        b.BgBtn = new UiBgBtn[MaxTabs];
        for (int i = 0; i < MaxTabs; i++)
        {
            var slot = UiBuild.Node(row.Object, "TmBtn@" + i);
            slot.At(UiSkin.Center, new Vector2(10, BarHeight), Vector2.Zero, UiSkin.Center);
            b.TmBtn[i] = slot.Object.Transform;
            var back = UiSkin.Box(slot.Object, "RTBtnBg", new Rgba(0, 0, 0, 0), UiSkin.Center, new Vector2(320, 90), Vector2.Zero);
            back.RaycastTarget = false;
            b.RTBtnBg[i] = back.Rect;
            var btn = UiSkin.ButtonOf(slot.Object, "BtnMenu@" + i, UiSkin.ButtonGrey, 36);
            btn.Object.Get<UiRect>().At(UiSkin.Center, new Vector2(300, 84), Vector2.Zero, UiSkin.Center);
            // A local of the loop body, so each click handler keeps its own button.
            var pressed = btn.Object;
            btn.Clicked += () => b.BtnSelect(pressed);
            b.RTBtn[i] = btn.Object.Get<UiRect>();
            // a label of its own width (not stretched over the button), which Show sets per tab count
            b.TextBtn[i] = UiSkin.Caption(btn);
            b.TextBtn[i].Rect.At(UiSkin.Center, new Vector2(280, 76), Vector2.Zero, UiSkin.Center);
            b.BgBtn[i] = btn.Object.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH_NoOutline, ImgBtn = btn.Object.Get<UiImage>() });
            var dot = UiSkillCombinationUpgradeBar.RedDot(slot.Object);
            dot.Get<UiRect>().At(UiSkin.Center, new Vector2(34, 34), Vector2.Zero, UiSkin.Center);
            b.GoAlarm[i] = dot;
        }
        b.InitTm();
        bar.Object.SetActive(false);
        return b;
    }
}
