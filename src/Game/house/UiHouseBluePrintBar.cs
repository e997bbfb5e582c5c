/*
 * Draws one blueprint design and reports a press on it. Bars are pooled: the blueprint window
 * calls Show with a new design number as the list scrolls, then ActiveSelct for the chosen one, so
 * Show has to reset whatever an earlier design left behind. UpdatePercent works out the colours
 * and the alarm from the owned pieces and the saved completion, and BtnSelect hands the number to
 * the callback given to Show.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One design of the blueprint list: its number, its completion, the mark of the current blueprint and the selection frame.</summary>
public class UiHouseBluePrintBar : RootObj
{
    public int Num;
    public Action<int> AC_Select;
    public UiLabel TextNum, TextPercent;
    public SceneObject GoAlarm, GoCheck, GoSelect;
    public UiImage ImgBgPercent, ImgBg;
    /// <summary>
    /// Index 0 is used while pieces are missing, index 1 once the design is covered.
    /// </summary>
    public Rgba[] ColorBgPercet = { new(96, 104, 128), new(64, 160, 104) };

    public void Show(int num, Action<int> selectAction)
    {
        Object.SetActive(true);
        Num = num;
        AC_Select = selectAction;
        // Designs count from 0 and are shown from 1, so design 0 reads "1".
        TextNum.Text = (num + 1).ToString(CultureInfo.InvariantCulture);
        // Frame and scale are cleared here because this bar may have shown the selected design
        // before.
        GoSelect.SetActive(false);
        Transform.LocalScale = Vector3.One;
        GoCheck.SetActive(num == ManagerHouse.GetCurrentBluePrintNum());
        UpdatePercent();
    }

    /// <summary>
    /// Has to be called after Show, which would undo both the frame and the scale.
    /// </summary>
    public void ActiveSelct()
    {
        GoSelect.SetActive(true);
        Transform.LocalScale = new Vector3(1.1f, 1.1f, 1);
    }

    /// <summary>"100%" once complete, else the share with one decimal ("90.0%").</summary>
    public static string GetPercentText(float p) => p >= 1 ? "100%" : Info.GetTextPercent((int)Math.Round(p * 100000), 1);

    /// <summary>
    /// Three looks: covered and recorded is white, covered but not recorded is grey with the alarm,
    /// and short of pieces is grey without it. The saved completion is asked only when the share is
    /// 1.
    /// </summary>
    public void UpdatePercent()
    {
        float p = UiHouseBluePrint.GetPercent(Num);
        // Off first, since just one of the cases below turns it on.
        GoAlarm.SetActive(false);
        TextPercent.Text = GetPercentText(p);
        var grey = new Rgba(110, 116, 136);
        if (p >= 1)
        {
            ImgBgPercent.Color = ColorBgPercet[1];
            if (UiHouseBluePrint.GetCompleteBluePrint(Num)) ImgBg.Color = Rgba.White;
            else
            {
                GoAlarm.SetActive(true);
                ImgBg.Color = grey;
            }
            return;
        }
        ImgBgPercent.Color = ColorBgPercet[0];
        ImgBg.Color = grey;
    }

    public void BtnSelect()
    {
        if (IsButtonLocked()) return;
        AC_Select?.Invoke(Num);
    }

    /// <summary>
    /// The child images take no raycasts, so that a press on them reaches the button on the
    /// background. The inner sizes follow from the size given: 144 by 174 makes a plan of 120 by
    /// 104.
    /// </summary>
    public static UiHouseBluePrintBar Build(SceneObject parent, string name, Vector2 size)
    {
        var bg = UiBuild.Image(parent, name, Rgba.White, UiSkin.Panel, ImageKind.Sliced);
        bg.Rect.At(UiSkin.TopLeft, size, Vector2.Zero, new Vector2(0, 1));
        var bar = bg.Object.Add<UiHouseBluePrintBar>();
        bar.ImgBg = bg;
        bg.Object.Add<UiButton>().Clicked += bar.BtnSelect;
        var plan = UiBuild.Image(bg.Object, "ImgPlan", new Rgba(60, 90, 150), UiSkin.Button, ImageKind.Sliced);
        plan.Rect.At(UiSkin.TopCenter, new Vector2(size.X - 24, size.Y - 70), new Vector2(0, -12), UiSkin.TopCenter);
        plan.RaycastTarget = false;
        bar.TextNum = UiSkin.Label(plan.Object, "TextNum", "", 48, UiSkin.Ink, UiSkin.Center, new Vector2(size.X - 30, 70), Vector2.Zero);
        bar.ImgBgPercent = UiBuild.Image(bg.Object, "ImgBgPercent", new Rgba(96, 104, 128), UiSkin.Button, ImageKind.Sliced);
        bar.ImgBgPercent.Rect.At(UiSkin.BottomCenter, new Vector2(size.X - 24, 46), new Vector2(0, 10), UiSkin.BottomCenter);
        bar.ImgBgPercent.RaycastTarget = false;
        bar.TextPercent = UiSkin.Label(bar.ImgBgPercent.Object, "TextPercent", "", 30, UiSkin.Ink, UiSkin.Center, new Vector2(size.X - 30, 46), Vector2.Zero);
        bar.GoCheck = UiBuild.Image(bg.Object, "GoCheck", new Rgba(250, 196, 80), UiSkin.Dot).Object;
        bar.GoCheck.Get<UiRect>().At(UiSkin.TopLeft, new Vector2(34, 34), new Vector2(4, -4), UiSkin.TopLeft);
        bar.GoSelect = UiBuild.Image(bg.Object, "GoSelect", new Rgba(250, 196, 80), UiSkin.Frame, ImageKind.Sliced).Object;
        bar.GoSelect.Get<UiRect>().Stretch();
        bar.GoAlarm = UiBuild.Image(bg.Object, "GoAlarm", UiSkin.ButtonRed, UiSkin.Dot).Object;
        bar.GoAlarm.Get<UiRect>().At(new Vector2(1, 1), new Vector2(30, 30), new Vector2(-4, -4), new Vector2(1, 1));
        foreach (var o in new[] { bar.GoCheck, bar.GoSelect, bar.GoAlarm }) o.Get<UiImage>().RaycastTarget = false;
        return bar;
    }
}
