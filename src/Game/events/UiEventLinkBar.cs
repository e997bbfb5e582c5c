/*
 * Draws one slot of the link event's page and passes its presses on to the event. UiEventLink
 * builds five of these bars once and calls Show on each again whenever the page turns or a step is
 * taken, so a bar holds no progress of its own, only the step number and current step last given
 * to it. A press goes through BtnSelect to UiEventLink.Take, which checks the price again, grants
 * the step and calls back to redraw the bars.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One step of the link chain: its rewards, how it is paid, taken or locked, and the pulse of the current step.</summary>
public class UiEventLinkBar : RootObj
{
    /// <summary>
    /// Also bounds the reward loop in UiEventLink.BuildGrant, so changing it changes what a step
    /// pays as well as what is drawn; TmPos and AnchorOf cover counts up to 4.
    /// </summary>
    public const int IconCount = 4;

    public SceneObject GoLock, GoArrow;
    /// <summary>
    /// The index is the way handed to UiEventLink.Take: 0 advert, 1 free, 2 real money; 3 is the
    /// tick of a taken step, which Take ignores.
    /// </summary>
    public UiButton[] GoBtn = new UiButton[4];
    public SceneObject[] GoAlarmBtn = new SceneObject[2];
    public UiLabel TextPrice, TextStep;
    public UiItem[] scItem = new UiItem[IconCount];
    public SceneObject TmRoot;
    /// <summary>
    /// Icons sit 150 apart starting at the group's centre, so the group shifts left to centre them:
    /// with three rewards, -150 puts them at -150, 0 and 150.
    /// </summary>
    public Vector2[] TmPos = { new(-300, 0), new(-150, 0), new(-75, 0), new(0, 0) };
    public Anim_TweenScale TweenScaleMy;
    public UiImage ImgBg;
    public int Num, CurrentPos;
    public Action AC_Reflesh;

    public static UiEventLinkBar Build(SceneObject parent, string name, Vector2 position, bool arrow)
    {
        var node = UiBuild.Node(parent, name);
        node.At(UiSkin.TopCenter, new Vector2(960, 240), position, UiSkin.TopCenter);
        var bar = node.Object.Add<UiEventLinkBar>();
        bar.ImgBg = UiSkin.PanelImage(node.Object, "ImgBg", UiMissionRow.Palette[0]);
        bar.ImgBg.Rect.Stretch();
        bar.TweenScaleMy = node.Object.Add(new Anim_TweenScale { From = new Vector3(0.98f, 0.98f, 1), To = new Vector3(1.02f, 1.02f, 1), Type = Anim_Tween.TYPE.PingPong, Loop = true, Duration = 0.6f });
        bar.TweenScaleMy.Enabled = false;
        bar.TextStep = UiSkin.Label(node.Object, "TextStep", "", 44, UiSkin.Accent, new Vector2(0, 0.5f), new Vector2(120, 100), new Vector2(20, 0));
        var group = UiBuild.Node(node.Object, "TmRoot");
        group.At(UiSkin.Center, new Vector2(600, 200), Vector2.Zero, UiSkin.Center);
        bar.TmRoot = group.Object;
        for (int k = 0; k < IconCount; k++)
            bar.scItem[k] = UiMissionRow.Icon(group.Object, "Item" + k, UiSkin.Center, 150, new Vector2(150 * k, 0));
        string[] captions = { "AD", "FREE", "", "√" };
        Rgba[] colors = { UiSkin.ButtonPurple, UiSkin.ButtonGreen, UiSkin.ButtonBlue, UiSkin.ButtonGrey };
        for (int i = 0; i < 4; i++)
        {
            var b = UiSkin.ButtonOf(node.Object, "GoBtn@" + i, colors[i], 40);
            b.Object.Get<UiRect>().At(new Vector2(1, 0.5f), new Vector2(200, 110), new Vector2(-20, 0), new Vector2(1, 0.5f));
            UiSkin.Caption(b).Text = captions[i];
            // Each handler needs its own copy: the loop variable is shared by the closures and
            // would be 4 by the time of a press.
            int n = i;
            b.Clicked += () => bar.BtnSelect(n);
            bar.GoBtn[i] = b;
            if (i < 2) bar.GoAlarmBtn[i] = UiSkillCombinationUpgradeBar.RedDot(b.Object);
        }
        bar.TextPrice = UiSkin.Caption(bar.GoBtn[2]);
        bar.GoLock = UiSkin.Box(node.Object, "GoLock", new Rgba(0, 0, 0, 150), UiSkin.Center, new Vector2(960, 240), Vector2.Zero).Object;
        bar.GoArrow = UiSkin.Label(node.Object, "GoArrow", "▼", 40, UiSkin.Dim, UiSkin.BottomCenter, new Vector2(80, 40), new Vector2(0, -34)).Object;
        bar.GoArrow.SetActive(arrow);
        return bar;
    }

    public void Show(int num, int current, Action reflesh)
    {
        Num = num;
        CurrentPos = current;
        AC_Reflesh = reflesh;
        if (TextStep != null) TextStep.Text = (num + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The bar is reused for other steps, so whatever the last Show turned on is cleared before
        // one button is chosen.
        foreach (var b in GoBtn) b?.Object.SetActive(false);
        foreach (var a in GoAlarmBtn) a?.SetActive(false);
        var price = UiEventLink.StepPrice(num);
        bool later = num > current;
        if (num < current) GoBtn[3]?.Object.SetActive(true);
        else if (price == SAVEKEY.CASH)
        {
            GoBtn[2]?.Object.SetActive(true);
            // For a real-money step the row's price is a store product, not an amount; the store
            // manager supplies the text, blank when there is no manager.
            if (TextPrice != null) TextPrice.Text = ManagerPurchase.Instance?.GetPrice((ManagerPurchase.INAPP)ExcelData.GetPrice(UiEventLink.StepRow(num))) ?? "";
        }
        else if (price == SAVEKEY.FREE) { GoBtn[1]?.Object.SetActive(true); if (!later) GoAlarmBtn[1]?.SetActive(true); }
        else if (price == SAVEKEY.AD) { GoBtn[0]?.Object.SetActive(true); if (!later) GoAlarmBtn[0]?.SetActive(true); }
        int shown = 0;
        for (int k = 0; k < IconCount; k++)
        {
            var item = UiEventLink.StepItem(num, k);
            // Stops at the first empty slot, as the grant does: with slots filled, empty, filled,
            // shown stays 1 while k reaches 2, so the third is hidden.
            bool on = shown == k && item != SAVEKEY.None;
            scItem[k]?.Object.Parent?.SetActive(on);
            if (!on) continue;
            scItem[k].Show(k, item, ExcelData.GetRewardCount(UiEventLink.StepRow(num), k), true, null);
            shown++;
        }
        var rect = TmRoot?.Get<UiRect>();
        if (rect != null) rect.Position = TmPos[AnchorOf(shown)];
        bool mine = num == current;
        if (TweenScaleMy != null)
        {
            TweenScaleMy.Enabled = mine;
            // The pulse may have stopped anywhere between 0.98 and 1.02, so the size is put back.
            if (!mine) Object.Transform.LocalScale = Vector3.One;
        }
        if (ImgBg != null) ImgBg.Color = UiMissionRow.Palette[mine ? 1 : 0];
        GoLock?.SetActive(later);
    }

    /// <summary>The anchor of the icon group: 3 for one reward, 2 for two, 1 for three, 0 for none or every icon filled.</summary>
    public static int AnchorOf(int rewards) => rewards switch { 1 => 3, 2 => 2, 3 => 1, _ => 0 };

    public void BtnSelect(int control)
    {
        // Future steps also show their price button, so this check is what limits presses to the
        // current step.
        if (IsButtonLocked() || Num != CurrentPos) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        UiEventLink.Take(control, () => AC_Reflesh?.Invoke());
    }
}
