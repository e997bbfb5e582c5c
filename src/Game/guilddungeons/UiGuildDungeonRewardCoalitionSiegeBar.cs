using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// A reward row of the coalition and three-way reward windows: its label, the reward row's items, and a
/// claim state (nothing, claimable with its button, claimed with its check mark).
/// </summary>
public class UiGuildDungeonRewardCoalitionSiegeBar : Component
{
    public enum STATE { None = 0, Ready = 1, End = 2 }

    public const int DefaultItemLimit = 10;
    public const float Height = 170;

    public UiLabel TextNum;
    public UiItem[] scItem = Array.Empty<UiItem>();
    public Anim_TweenRotation TweenRot;
    public SceneObject GoCheck, GoBtn, GoAlarm;
    public UiImage ImgBg;
    public Rgba[] ColorBg = { new(46, 56, 92), new(92, 80, 150) };
    public int MapNum;
    public STATE State;
    public Action<int> AC_Reward;

    /// <summary>The row of a coalition kind: area rewards 2120 + number, rank rewards 2130 + number, all items; the callback gets the kind and the number.</summary>
    public void Show(UiGuildDungeonRewardCoalitionSiege.REWARDTYPE kind, STATE state, string label, int number, Action<UiGuildDungeonRewardCoalitionSiege.REWARDTYPE, int> callback)
    {
        Object.SetActive(true);
        Show(state, label, number, UiGuildDungeonRewardCoalitionSiege.GetRewardList(kind, number), callback == null ? null : n => callback(kind, n));
    }

    /// <summary>Fills the row: label, state, callback and number, then the reward row's items up to the limit and the first empty one.</summary>
    public void Show(STATE state, string label, int number, int rewardRow, Action<int> callback, int itemLimit = DefaultItemLimit)
    {
        if (TextNum != null) TextNum.Text = label ?? "";
        State = state;
        AC_Reward = callback;
        MapNum = number;
        foreach (var item in scItem) item?.Object.SetActive(false);
        int shown = Math.Min(itemLimit, scItem.Length);
        for (int i = 0; i < shown; i++)
        {
            var key = ExcelData.GetRewardItem(rewardRow, i, false);
            if (key == SAVEKEY.None) break;
            scItem[i].Object.SetActive(true);
            scItem[i].Show(i, key, ExcelData.GetRewardCount(rewardRow, i), true, null);
        }
        TweenRot?.Object.SetActive(false);
        if (TweenRot != null) TweenRot.Tm.LocalRotation = Quaternion.Identity;
        GoBtn?.SetActive(false);
        GoCheck?.SetActive(false);
        GoAlarm?.SetActive(false);
        if (ImgBg != null) ImgBg.Color = ColorBg[state == STATE.None ? 0 : 1];
        if (state == STATE.Ready)
        {
            TweenRot?.Object.SetActive(true);
            GoBtn?.SetActive(true);
            GoAlarm?.SetActive(true);
        }
        else if (state == STATE.End) GoCheck?.SetActive(true);
    }

    public void BtnSelect()
    {
        if (State != STATE.Ready) return;
        AC_Reward?.Invoke(MapNum);
    }

    public void Hide() => Object.SetActive(false);

    /// <summary>A coalition row across the reward window, 150 high, with four item icons.</summary>
    public static UiGuildDungeonRewardCoalitionSiegeBar Build(SceneObject parent, string name, Vector2 position)
    {
        var bar = Build(parent, name, UiGuildDungeonRewardBar.Width, position, UiGuildDungeonRewardCoalitionSiege.MaxItems);
        bar.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(UiGuildDungeonRewardBar.Width, RowHeight), position, UiSkin.TopCenter);
        return bar;
    }

    public const float RowHeight = 150;

    /// <summary>A row of the given width: the label at the left, up to <paramref name="items"/> icons, the claim button and check at the right.</summary>
    public static UiGuildDungeonRewardCoalitionSiegeBar Build(SceneObject parent, string name, float width, Vector2 position, int items)
    {
        var bg = UiGuildDungeonThreeWayBattle.PanelBox(parent, name, new Rgba(46, 56, 92), UiSkin.TopCenter, new Vector2(width, Height), position);
        var o = bg.Object;
        var bar = o.Add<UiGuildDungeonRewardCoalitionSiegeBar>();
        bar.ImgBg = bg;
        bar.TextNum = UiSkin.Label(o, "TextNum", "", 34, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(170, 100), new Vector2(16, 0), TextAlignH.Left);
        bar.scItem = new UiItem[items];
        for (int i = 0; i < items; i++)
        {
            var slot = UiBuild.Node(o, "Item@" + i);
            slot.At(new Vector2(0, 0.5f), new Vector2(UiItem.IconSize, UiItem.IconSize), new Vector2(200 + i * 135, 0), new Vector2(0, 0.5f));
            slot.Object.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
            bar.scItem[i] = UiItem.Build(slot.Object);
        }
        var glow = UiSkin.Box(o, "TweenRot", new Rgba(255, 214, 90, 120), new Vector2(1, 0.5f), new Vector2(170, 170), new Vector2(-30, 0));
        glow.Sprite = UiSkin.Glow;
        glow.RaycastTarget = false;
        bar.TweenRot = glow.Object.Add(new Anim_TweenRotation { Loop = true, From = Vector3.Zero, To = new Vector3(0, 0, 360), Duration = 4 });
        glow.Object.SetActive(false);
        var btn = UiSkin.TextButton(o, "GoBtn", UiGuildDungeonRewardThreeWayBattle.TextBtnClaim, UiSkin.ButtonGreen, new Vector2(1, 0.5f), new Vector2(170, 90), new Vector2(-30, 0), 32);
        btn.Clicked += bar.BtnSelect;
        bar.GoBtn = btn.Object;
        bar.GoAlarm = UiSkin.AlarmDot(btn.Object, 26, 2);
        var check = UiSkin.Text(o, "GoCheck", UiGuildDungeonRewardThreeWayBattle.TextClaimed, 34, UiSkin.ButtonGreen, new Vector2(1, 0.5f), new Vector2(200, 90), new Vector2(-20, 0));
        bar.GoCheck = check.Object;
        return bar;
    }
}
