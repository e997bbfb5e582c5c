/*
 * Displays one milestone's reward icons and turns a tap into a claim when the milestone is
 * reached. Build creates the icons, the alarm dot and the rotation once; Show refills them and
 * stores the number, state and callback. BtnSelect later reads those stored values, so Show must
 * run before a tap can do anything.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>The scarecrow's milestone panel: the milestone's reward icons; a reached one glows, turns and takes the tap.</summary>
public class UiScarecrowRewardBar : RootObj
{
    public const int IconCount = 5;

    public UiItem[] scItemReward = Array.Empty<UiItem>();
    public SceneObject GoAlarm;
    public UiImage ImgBg;
    /// <summary>
    /// Index 0 is the normal background and index 1 the one for a reached milestone.
    /// </summary>
    public Rgba[] ColorBg = { new(54, 64, 100), new(150, 110, 40) };
    public Anim_TweenRotation TweenRot;
    public int Num;
    public START_END State;
    public Action<int> AC_Select;

    public static UiScarecrowRewardBar Build(SceneObject parent)
    {
        var bg = UiSkin.Box(parent, "UiScarecrowRewardBar", new Rgba(54, 64, 100), UiSkin.Center, new Vector2(860, 300), new Vector2(0, -40));
        bg.Sprite = UiSkin.Panel;
        bg.Kind = ImageKind.Sliced;
        var bar = bg.Object.Add<UiScarecrowRewardBar>();
        bar.ImgBg = bg;
        var button = bg.Object.Add<UiButton>();
        button.Clicked += bar.BtnSelect;
        var icons = new UiItem[IconCount];
        for (int i = 0; i < IconCount; i++)
        {
            var cell = UiBuild.Node(bg.Object, "Icon@" + i);
            // Cells 150 wide stand 160 apart, giving centres at -320, -160, 0, 160 and 320,
            // symmetrical about the middle.
            cell.At(UiSkin.Center, new Vector2(150, 150), new Vector2(-320 + i * 160, 0), UiSkin.Center);
            icons[i] = UiItem.Build(cell.Object);
        }
        bar.scItemReward = icons;
        var alarm = UiSkin.Box(bg.Object, "GoAlarm", UiSkin.ButtonRed, new Vector2(1, 1), new Vector2(44, 44), new Vector2(-10, -10));
        alarm.Sprite = UiSkin.Dot;
        bar.GoAlarm = alarm.Object;
        // Only the first icon turns, and it stays still until Show reports a reached milestone.
        bar.TweenRot = icons[0].Object.Add<Anim_TweenRotation>();
        bar.TweenRot.Enabled = false;
        return bar;
    }

    public void Show(int num, START_END state, int row, Action<int> callback)
    {
        Object.SetActive(true);
        AC_Select = callback;
        Num = num;
        State = state;
        GoAlarm?.SetActive(false);
        // All icons are switched off first, since the new row may hold fewer items than the
        // previous one.
        foreach (var icon in scItemReward) icon?.Object.SetActive(false);
        for (int i = 0; i < Math.Min(scItemReward.Length, UiScarecrow.RowItems); i++)
        {
            var item = ExcelData.GetRewardItem(row, i, true);
            if (item == SAVEKEY.None) break;
            scItemReward[i].Object.SetActive(true);
            scItemReward[i].Show(i, item, ExcelData.GetRewardCount(row, i), true, null);
        }
        bool reached = state == START_END.Ing;
        SetBgColor(reached ? 1 : 0);
        GoAlarm?.SetActive(reached);
        if (TweenRot != null)
        {
            TweenRot.Enabled = reached;
            // Disabling the tween stops it at its present angle, so the icon is set upright again.
            if (!reached) TweenRot.Object.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    public void SetBgColor(int index)
    {
        if (ImgBg != null && index >= 0 && index < ColorBg.Length) ImgBg.Color = ColorBg[index];
    }

    public void BtnSelect()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        // The bar can be tapped in any state, but only a reached milestone passes the tap on.
        if (State != START_END.Ing) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        AC_Select?.Invoke(Num);
    }
}
