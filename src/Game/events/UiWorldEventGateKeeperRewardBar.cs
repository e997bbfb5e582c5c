/*
 * Draws one reward level and reports a click on it while it can be taken. Build creates the bar
 * inactive, and the reward window then calls Show whenever the bar is given a level, which may
 * differ from the last one. Show therefore resets marks, icons, colour and rotation before
 * applying the new state. It also stores the type, level and callback that BtnSelect uses later.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One level row of the reward window: its title, level, reward icons, marks and the turning while it can be taken.</summary>
public class UiWorldEventGateKeeperRewardBar : RootObj
{
    /// <summary>
    /// Icons equals the five reward slots that the window's BuildClaim goes through, so a row can
    /// show what its claim grants.
    /// </summary>
    public const int TextWorld = 758, TextGuild = 804, TextMy = 1029, Icons = 5;

    public UiLabel TextName, TextLv;
    public UiItem[] scItemReward = Array.Empty<UiItem>();
    public SceneObject GoAlarm, GoCheck;
    public Anim_TweenRotation TweenRotMy;
    public UiImage ImgBg;
    /// <summary>
    /// Entry 0 is for rows not yet takeable, entry 1 for takeable and taken ones.
    /// </summary>
    public Rgba[] ColorBg = { new(40, 50, 84), new(96, 72, 40) };
    public int Type, Num;
    public START_END State;
    public REWARDLIST RewardList = REWARDLIST.None;
    public Action<int, int> AC_Select;

    public static UiWorldEventGateKeeperRewardBar Build(SceneObject parent, string name)
    {
        var button = UiSkin.ButtonOf(parent, name, Rgba.White, 30);
        // The bar is 14 lower than the row pitch, 196 against 210, which leaves a gap between
        // neighbouring rows.
        button.Object.Get<UiRect>().At(UiSkin.TopLeft, new Vector2(980, UiWorldEventGateKeeperReward.RowHeight - 14), Vector2.Zero, UiSkin.TopLeft);
        var bar = button.Object.Add<UiWorldEventGateKeeperRewardBar>();
        bar.ImgBg = button.Object.Get<UiImage>();
        bar.TextLv = UiSkin.Label(button.Object, "TextLv", "", 44, UiSkin.Accent, UiSkin.TopLeft, new Vector2(200, 70), new Vector2(20, -20));
        bar.TextName = UiSkin.Label(button.Object, "TextName", "", 32, UiSkin.Ink, UiSkin.TopLeft, new Vector2(320, 100), new Vector2(20, -90));
        bar.scItemReward = new UiItem[Icons];
        for (int i = 0; i < Icons; i++) bar.scItemReward[i] = UiMissionRow.Icon(button.Object, "Item@" + i, UiSkin.TopLeft, 130, new Vector2(360 + 120 * i, -28));
        var check = UiSkin.Label(button.Object, "GoCheck", UiMissionRow.CheckGlyph, 120, new Rgba(120, 255, 150), UiSkin.Center, new Vector2(180, 180), new Vector2(400, 0));
        check.Effect = TextEffect.Outline;
        bar.GoCheck = check.Object;
        bar.GoAlarm = UiSkillCombinationUpgradeBar.RedDot(button.Object);
        bar.TweenRotMy = button.Object.Add(new Anim_TweenRotation { From = new Vector3(0, 0, -1.5f), To = new Vector3(0, 0, 1.5f), Type = Anim_Tween.TYPE.PingPong, Loop = true, Duration = 0.3f });
        // Stays off until Show meets a takeable row, so a new bar does not start swinging.
        bar.TweenRotMy.Enabled = false;
        button.Clicked += bar.BtnSelect;
        bar.Object.SetActive(false);
        return bar;
    }

    public void Show(int type, int num, START_END state, REWARDLIST rewardList, Action<int, int> selectAction)
    {
        Object.SetActive(true);
        GoAlarm?.SetActive(false);
        GoCheck?.SetActive(false);
        (Type, Num, State, RewardList, AC_Select) = (type, num, state, rewardList, selectAction);
        // num is zero-based, so row 0 reads as level 1. The invariant culture keeps the digits the
        // same on every system.
        string lv = (num + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (TextLv != null) TextLv.Text = "Lv. " + lv;
        if (TextName != null) TextName.Text = TextLocalization.GetLocalizationText(type == 0 ? TextWorld : type == 1 ? TextGuild : TextMy, lv, false, -1);
        for (int i = 0; i < scItemReward.Length; i++)
        {
            var icon = scItemReward[i];
            if (icon == null) continue;
            // Same lookup as in BuildClaim, so icons and granted items come from one source; an
            // empty slot hides its icon, which may still hold the previous level's item.
            var key = ExcelData.GetRewardItem(rewardList, i, false);
            bool shown = key != SAVEKEY.None;
            icon.Object.SetActive(shown);
            if (shown) icon.Show(i, key, ExcelData.GetRewardCount(rewardList, i), true, null);
        }
        if (TweenRotMy != null)
        {
            TweenRotMy.Enabled = false;
            // Switching the tween off would leave the bar at whatever tilt it had reached, so a
            // reused bar is set straight first.
            TweenRotMy.Tm.LocalRotation = Quaternion.Identity;
        }
        // Start and None keep the plain colour, which covers previews and reached levels whose
        // battle rule is not met.
        bool reached = state is START_END.End or START_END.Complete or START_END.Ing;
        if (ImgBg != null) ImgBg.Color = ColorBg[reached ? 1 : 0];
        if (state is START_END.End or START_END.Complete) GoCheck?.SetActive(true);
        if (state == START_END.Ing)
        {
            GoAlarm?.SetActive(true);
            if (TweenRotMy != null) TweenRotMy.Enabled = true;
        }
    }

    public void BtnSelect()
    {
        // Previewed, locked and taken rows ignore the click without a sound. Type and Num come
        // from the latest Show, so a recycled bar claims the level it displays now.
        if (State != START_END.Ing) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        AC_Select?.Invoke(Type, Num);
    }
}
