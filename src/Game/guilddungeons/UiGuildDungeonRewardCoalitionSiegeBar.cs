using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One coalition reward row: its label, the row's items, and its state (none, ready to claim, claimed).</summary>
public class UiGuildDungeonRewardCoalitionSiegeBar : Component
{
    public enum STATE { None = 0, Ready = 1, End = 2 }

    public UiLabel TextNum;
    public UiItem[] scItem = Array.Empty<UiItem>();
    public Anim_TweenRotation TweenRot;
    public SceneObject GoCheck, GoBtn, GoAlarm;
    public UiImage ImgBg;
    public Rgba[] ColorBg = { new(28, 34, 60), new(60, 52, 100) };
    public int MapNum;
    public STATE State;
    public Action<int> AC_Reward;

    /// <summary>The row of a kind: area rewards 2120 + number, rank rewards 2130 + number, all items; the callback gets the kind and the number.</summary>
    public void Show(UiGuildDungeonRewardCoalitionSiege.REWARDTYPE kind, STATE state, string label, int number, Action<UiGuildDungeonRewardCoalitionSiege.REWARDTYPE, int> callback) =>
        Show(state, label, number, UiGuildDungeonRewardCoalitionSiege.GetRewardList(kind, number), callback == null ? null : n => callback(kind, n), scItem.Length);

    public void Show(STATE state, string label, int number, int rewardRow, Action<int> callback, int itemLimit)
    {
        Object.SetActive(true);
        if (TextNum != null) TextNum.Text = label ?? "";
        State = state;
        AC_Reward = callback;
        MapNum = number;
        foreach (var icon in scItem) icon?.Object.SetActive(false);
        var items = UiGuildDungeonRewardBar.RowItems(rewardRow, Math.Min(itemLimit, scItem.Length));
        for (int n = 0; n < items.Count; n++)
        {
            scItem[n].Object.SetActive(true);
            scItem[n].Show(n, items[n].Key, items[n].Count, true, null);
        }
        if (TweenRot != null)
        {
            TweenRot.Enabled = false;
            TweenRot.Tm.LocalRotation = Quaternion.Identity;
        }
        GoBtn?.SetActive(false);
        GoCheck?.SetActive(false);
        GoAlarm?.SetActive(false);
        if (ImgBg != null) ImgBg.Color = ColorBg[state == STATE.None ? 0 : 1];
        if (state == STATE.Ready)
        {
            if (TweenRot != null) TweenRot.Enabled = true;
            GoBtn?.SetActive(true);
            GoAlarm?.SetActive(true);
        }
        else if (state == STATE.End) GoCheck?.SetActive(true);
    }

    public void BtnSelect()
    {
        if (State != STATE.Ready || RootObj.IsButtonLocked()) return;
        AC_Reward?.Invoke(MapNum);
    }

    public const float Height = 150;

    public static UiGuildDungeonRewardCoalitionSiegeBar Build(SceneObject parent, string name, Vector2 position)
    {
        var back = UiSkin.PanelImage(parent, name, new Rgba(28, 34, 60));
        back.Rect.At(UiSkin.TopCenter, new Vector2(UiGuildDungeonRewardBar.Width, Height), position, UiSkin.TopCenter);
        var bar = back.Object.Add<UiGuildDungeonRewardCoalitionSiegeBar>();
        bar.ImgBg = back;
        bar.TextNum = UiSkin.Label(back.Object, "TextNum", "", 36, UiSkin.Accent, UiSkin.TopLeft, new Vector2(200, Height), new Vector2(10, 0));
        bar.scItem = UiGuildDungeonRewardBar.BuildItems(back.Object, 4, 210);
        var button = UiSkin.TextButton(back.Object, "GoBtn", UiGuildDungeonReward.TextClaim, UiSkin.ButtonGreen, new Vector2(1, 0.5f), new Vector2(180, 80), new Vector2(-20, 0), 34);
        button.Clicked += bar.BtnSelect;
        bar.GoBtn = button.Object;
        bar.GoAlarm = UiSkin.AlarmDot(button.Object, 30, 2);
        var glow = UiBuild.Image(button.Object, "TweenRot", new Rgba(255, 230, 140, 90), UiSkin.Glow);
        glow.Rect.At(UiSkin.Center, new Vector2(220, 220), Vector2.Zero, UiSkin.Center);
        glow.RaycastTarget = false;
        bar.TweenRot = glow.Object.Add(new Anim_TweenRotation { Loop = true, From = Vector3.Zero, To = new Vector3(0, 0, 360), Duration = 2f });
        bar.TweenRot.Enabled = false;
        bar.GoCheck = UiSkin.Label(back.Object, "GoCheck", "✔", 80, new Rgba(96, 220, 120), new Vector2(1, 0.5f), new Vector2(110, 110), new Vector2(-50, 0)).Object;
        bar.GoCheck.SetActive(false);
        button.Object.SetActive(false);
        return bar;
    }
}
