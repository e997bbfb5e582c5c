/*
 * Draws the ghost upgrade page from saved progress and passes purchases on. Show switches the page
 * on and calls UpdateUi, which sets the attribute row and hands the scroll view, the size node and
 * BindBar to a UiUpgradeBarPool. BindBar fills a bar and gives it ACTION_Upgrade, so a press comes
 * back with its step number, is checked against the save again and goes to BuyStep with UpdateUi
 * as the redraw. Build leaves the page off until Show.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The ghost upgrade tab: the attribute row from step 4 and the recycled list of the 19 steps, the
// next one to buy first, bought one at a time with magic stones.
public partial class UiDungeonGhostUpgrade
{
    public const int TextExplainWindow = 866, TextExplainAttributeRow = 888;
    /// <summary>
    /// Compared with GetLv, which is the steps bought less 1, so 4 means five steps bought.
    /// GetSelectAttribute and GetAlarm test the same threshold as a literal 4 and have to change
    /// with it.
    /// </summary>
    public const int AttributeRowStep = 4;

    public UiDungeonGhostUpgradeBar[] scBar = Array.Empty<UiDungeonGhostUpgradeBar>();
    public UiRect RTSize;
    public UiShake ShakeWin;
    public SceneObject GoFx;
    public UiLabel TextExplain;
    public SceneObject GoSelectAttribute, GoAlarmSelectAttribute;
    public UiImage ImgSelectAttribute, ImgSelectAttributeBg;
    public UiLabel TextExplainAttribute;
    public UiScrollView ScrollView;
    /// <summary>The attribute row's press (the tab window's attribute choice).</summary>
    public Action AC_SelectAttribute;

    public void Show()
    {
        Object.SetActive(true);
        GoFx?.SetActive(false);
        UpdateUi();
        if (TextExplain != null) TextExplain.Text = TextLocalization.GetLocalizationText(TextExplainWindow, false, -1);
        if (TextExplainAttribute != null) TextExplainAttribute.Text = TextLocalization.GetLocalizationText(TextExplainAttributeRow, false, -1);
    }

    public void UpdateUi()
    {
        bool row = GetLv() >= AttributeRowStep;
        GoSelectAttribute?.SetActive(row);
        if (row)
        {
            // The save holds the attribute plus 1: a saved 3 gives attribute 2 and its icon, while
            // 0 gives -1, which hides the icon and lights the red dot.
            int chosen = SaveData.GetSaveData(SAVEKEY.DungeonGhostSelectAttribute) - 1;
            GoAlarmSelectAttribute?.SetActive(chosen < 0);
            ImgSelectAttribute?.Object.SetActive(chosen >= 0);
            if (chosen >= 0 && ImgSelectAttribute != null)
            {
                UiBundleSprite.On(ImgSelectAttribute, Manager.GetImgByAttributeIconPath((ATTRIBUTE)chosen));
                var colors = Manager.Instance?.ColorAttribute;
                if (ImgSelectAttributeBg != null && colors != null && chosen < colors.Length) ImgSelectAttributeBg.Color = colors[chosen];
            }
        }
        // Without a ScrollView set, the view is looked up from the size node's parents, then from
        // the first bar's. If none is found, the list and scBar stay as they were.
        var view = ScrollView ?? RTSize?.Object.GetInParents<UiScrollView>() ?? scBar.FirstOrDefault()?.Object.GetInParents<UiScrollView>();
        if (view == null || view.Content == null) return;
        // The pool lives on the scroll view's object, so it is added on the first refresh and
        // found again on later ones.
        var pool = view.Object.Get<UiUpgradeBarPool>() ?? view.Object.Add<UiUpgradeBarPool>();
        pool.Configure(this, view, RTSize, scBar, StepCount, GetDone(), _bind ??= BindBar);
        // Taken over after Configure, because BuyStep gets scBar and needs the bars now in use.
        scBar = pool.Bars.ToArray();
    }

    Action<UiDungeonGhostUpgradeBar, int> _bind;

    // every row shows the price of the next step
    void BindBar(UiDungeonGhostUpgradeBar bar, int n) =>
        bar.Show(GetUpgradeState(n), n, (n + 1).ToString(), GetExplain(n), GetPrice(n), _upgrade ??= ACTION_Upgrade);

    Action<int> _upgrade;

    /// <summary>
    /// Checks the press against the save instead of trusting the row, which may have been drawn
    /// earlier. With 3 steps bought just n = 3 passes, and that only at ghost-dungeon level 4 or
    /// more; with all 19 bought, n = 19 fails the LastStep test.
    /// </summary>
    public void ACTION_Upgrade(int n)
    {
        int done = GetDone();
        if (n < 0 || n > LastStep || n != done || GetUpgradeState(n) != START_END.Ing) return;
        UiUpgradeBarPool.BuyStep(this, scBar, n, GetPrice(n), SAVEKEY.DungeonGhostUpgrade, GoFx, ShakeWin, _redraw ??= UpdateUi);
    }

    Action _redraw;

    /// <summary>
    /// Takes the button lock and plays the sound here, since the tab window hooks in
    /// OpenSelectAttribute, which does neither.
    /// </summary>
    public void BtnSelectAttribute()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        AC_SelectAttribute?.Invoke();
    }

    /// <summary>The tab's page under the tab bar: explanation, attribute row, the step list.</summary>
    public static UiDungeonGhostUpgrade Build(SceneObject parent)
    {
        var page = UiBuild.Node(parent, nameof(UiDungeonGhostUpgrade));
        page.Stretch();
        var root = page.Object;
        var win = root.Add<UiDungeonGhostUpgrade>();
        win.ShakeWin = root.Add(new UiShake { Duration = 0.25f, Power = 10 });
        win.TextExplain = UiSkin.Label(root, "TextExplain", "", 36, UiSkin.Ink, UiSkin.TopCenter, new Vector2(980, 110), new Vector2(0, -330));
        win.TextExplain.Wrap = true;

        var row = UiSkin.PanelImage(root, "GoSelectAttribute", new Rgba(44, 40, 70, 235));
        row.Rect.At(UiSkin.TopCenter, new Vector2(1000, 130), new Vector2(0, -450), UiSkin.TopCenter);
        row.Object.Add<UiButton>().Clicked += win.BtnSelectAttribute;
        win.GoSelectAttribute = row.Object;
        win.ImgSelectAttributeBg = UiBuild.Image(row.Object, "ImgSelectAttributeBg", Rgba.White, UiSkin.Dot);
        win.ImgSelectAttributeBg.Rect.At(new Vector2(0, 0.5f), new Vector2(100, 100), new Vector2(20, 0), new Vector2(0, 0.5f));
        win.ImgSelectAttribute = UiBuild.Image(row.Object, "ImgSelectAttribute", Rgba.White);
        win.ImgSelectAttribute.Rect.At(new Vector2(0, 0.5f), new Vector2(80, 80), new Vector2(30, 0), new Vector2(0, 0.5f));
        win.ImgSelectAttribute.PreserveAspect = true;
        win.TextExplainAttribute = UiSkin.Label(row.Object, "TextExplainAttribute", "", 32, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(800, 110), new Vector2(150, 0), TextAlignH.Left);
        win.GoAlarmSelectAttribute = UiSkillCombinationUpgradeBar.RedDot(row.Object);
        row.Object.SetActive(false);

        var view = UiBuild.ScrollView(root, "ScrollBar", new Rgba(16, 20, 36, 200));
        // The attribute row covers 450 to 580 below the top, so the list starts at 590. The list
        // does not move up while the row is hidden.
        view.Viewport.At(UiSkin.TopCenter, new Vector2(1020, 880), new Vector2(0, -590), UiSkin.TopCenter);
        win.ScrollView = view;
        win.RTSize = UiBuild.Node(view.Content.Object, "RTSize");
        win.RTSize.At(UiSkin.TopLeft, UiDungeonGhostUpgradeBar.Size, Vector2.Zero, UiSkin.TopLeft);
        win.RTSize.Object.SetActive(false);
        win.GoFx = UiSkin.Flash(root, new Rgba(160, 255, 160, 120), UiSkin.Center, new Vector2(420, 260), Vector2.Zero, 1.3f);
        win.InitTm();
        root.SetActive(false);
        return win;
    }
}
