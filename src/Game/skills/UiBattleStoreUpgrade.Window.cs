/*
 * Shows the shop's permanent steps and sells the next one. Show opens the window and calls
 * UpdateUi, which hands the list to UiUpgradeBarPool with BindBar as the method that fills a row.
 * A click comes back through ACTION_Upgrade, which checks the step again and leaves the purchase
 * to BuyStep, with UpdateUi as the redraw. The saved number of bought steps, read through
 * GetBought, decides each row's state and the price.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The window of the shop's steps: a recycled list of the eleven rows, bought one step at a time.
public partial class UiBattleStoreUpgrade
{
    /// <summary>
    /// TextExplainFirst is the text of step 0 and GetExplain adds the step to it, so the eleven
    /// steps use 1062 to 1072 and those texts must stay in step order.
    /// </summary>
    public const int TextTitle = 3114, TextExplainWindow = 1060, TextExplainAttributeRow = 1061, TextExplainFirst = 1062;
    /// <summary>The attribute row shows only from this level, past the eleven steps.</summary>
    public const int AttributeRowLv = 99;

    /// <summary>
    /// Replaced by the pool's own bars on each UpdateUi and passed back to it on the next one.
    /// </summary>
    public UiDungeonGhostUpgradeBar[] scBar = Array.Empty<UiDungeonGhostUpgradeBar>();
    public UiRect RTSize;
    public UiShake ShakeWin;
    public SceneObject GoFx;
    public UiLabel TextExplain;
    public SceneObject GoSelectAttribute, GoAlarmSelectAttribute;
    public UiImage ImgSelectAttribute, ImgSelectAttributeBg;
    public UiLabel TextExplainAttribute;
    public UiScrollView ScrollView;

    Action _close;
    /// <summary>
    /// Created once and given to both UiWindowSteps.Show and UiWindowSteps.Close, so opening and
    /// closing name the same action.
    /// </summary>
    Action CloseAction => _close ??= BtnClose;

    public void Show()
    {
        UiWindowSteps.Show(this, CloseAction);
        GoFx?.SetActive(false);
        UpdateUi();
        // Looked up again at each opening rather than stored in Build, where the label is left
        // empty.
        if (TextExplain != null) TextExplain.Text = TextLocalization.GetLocalizationText(TextExplainWindow, false, -1);
        if (TextExplainAttribute != null) TextExplainAttribute.Text = TextLocalization.GetLocalizationText(TextExplainAttributeRow, false, -1);
    }

    public void BtnClose()
    {
        // When UiWindowSteps refuses to close, the button sound is skipped too.
        if (!UiWindowSteps.Close(this, CloseAction)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
    }

    public void UpdateUi()
    {
        // GetLv is the bought steps minus one, so all eleven give 10, which is still below 99.
        GoSelectAttribute?.SetActive(GetLv() >= AttributeRowLv);
        // Build sets ScrollView; without it the view is searched for among the parents of RTSize.
        // With neither, the list is left as it is.
        var view = ScrollView ?? RTSize?.Object.GetInParents<UiScrollView>();
        if (view == null || view.Content == null) return;
        // The pool component is added on the first call and found again on later ones, so a redraw
        // does not create a second pool.
        var pool = view.Object.Get<UiUpgradeBarPool>() ?? view.Object.Add<UiUpgradeBarPool>();
        pool.Configure(this, view, RTSize, scBar, MAXLV, GetBought(), BindBar);
        scBar = pool.Bars.ToArray();
    }

    /// <summary>
    /// The number shown is the ghost dungeon level that opens the step: GetUpgradeState needs step
    /// &lt; level - 2, so step 0 shows 3 and step 10 shows 13. GetPrice ignores its argument, so
    /// all rows carry the price of the next step.
    /// </summary>
    void BindBar(UiDungeonGhostUpgradeBar bar, int i) =>
        bar.Show(GetUpgradeState(i), i, (i + 3).ToString(), GetExplain(i), GetPrice(i), ACTION_Upgrade);

    public void ACTION_Upgrade(int step)
    {
        int bought = GetBought();
        // Steps are sold strictly in order. With four bought only step 4 passes, and only from
        // ghost dungeon level 7; a second click on it after the purchase finds five bought and is
        // ignored.
        if (step < 0 || step >= MAXLV || step != bought || GetUpgradeState(step) != START_END.Ing) return;
        // The price is worked out before the purchase, while GetBought still gives the old count;
        // after it the same call would return the next step's price.
        UiUpgradeBarPool.BuyStep(this, scBar, step, GetPrice(step), SAVEKEY.BattleStoreUpgradeLv, GoFx, ShakeWin, _redraw ??= UpdateUi);
    }

    Action _redraw;

    public static UiBattleStoreUpgrade Build(SceneObject parent)
    {
        var (win, root) = GrowthWindowParts.Page<UiBattleStoreUpgrade>(parent, nameof(UiBattleStoreUpgrade), TextTitle);
        win.ShakeWin = root.Add(new UiShake { Duration = 0.25f, Power = 10 });
        win.TextExplain = UiSkin.Label(root, "TextExplain", "", 36, UiSkin.Ink, UiSkin.TopCenter, new Vector2(980, 110), new Vector2(0, -250));
        win.TextExplain.Wrap = true;

        // the attribute row: past the eleven steps only
        var row = UiSkin.PanelImage(root, "GoSelectAttribute", new Rgba(44, 40, 70, 235));
        row.Rect.At(UiSkin.TopCenter, new Vector2(1000, 130), new Vector2(0, -370), UiSkin.TopCenter);
        win.GoSelectAttribute = row.Object;
        win.ImgSelectAttributeBg = UiBuild.Image(row.Object, "ImgSelectAttributeBg", Rgba.White, UiSkin.Dot);
        win.ImgSelectAttributeBg.Rect.At(new Vector2(0, 0.5f), new Vector2(100, 100), new Vector2(20, 0), new Vector2(0, 0.5f));
        win.ImgSelectAttribute = UiBuild.Image(row.Object, "ImgSelectAttribute", Rgba.White);
        win.ImgSelectAttribute.Rect.At(new Vector2(0, 0.5f), new Vector2(80, 80), new Vector2(30, 0), new Vector2(0, 0.5f));
        win.TextExplainAttribute = UiSkin.Label(row.Object, "TextExplainAttribute", "", 32, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(800, 110), new Vector2(150, 0), TextAlignH.Left);
        win.GoAlarmSelectAttribute = UiSkillCombinationUpgradeBar.RedDot(row.Object);
        row.Object.SetActive(false);

        var view = UiBuild.ScrollView(root, "ScrollBar", new Rgba(16, 20, 36, 200));
        view.Viewport.At(UiSkin.TopCenter, new Vector2(1020, 1180), new Vector2(0, -380), UiSkin.TopCenter);
        win.ScrollView = view;
        // An inactive node with the size of one bar, handed to the pool in UpdateUi; it is not a
        // row itself.
        win.RTSize = UiBuild.Node(view.Content.Object, "RTSize");
        win.RTSize.At(UiSkin.TopLeft, UiDungeonGhostUpgradeBar.Size, Vector2.Zero, UiSkin.TopLeft);
        win.RTSize.Object.SetActive(false);

        win.GoFx = UiSkin.Flash(root, new Rgba(160, 255, 160, 120), UiSkin.Center, new Vector2(420, 260), Vector2.Zero, 1.3f);

        var close = UiSkin.TextButton(root, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(360, 120), new Vector2(0, 150));
        close.Clicked += win.BtnClose;
        win.InitTm();
        // Hidden until Show opens it through UiWindowSteps.
        root.SetActive(false);
        return win;
    }
}
