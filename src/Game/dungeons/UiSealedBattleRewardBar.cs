/*
 * Draws one claimable reward row and turns a press on it into a callback. Build makes the parts
 * once and wires the button; Show may then be called any number of times, each call storing the
 * number, state and callback and redrawing from them. BtnSelect reads what the last Show stored,
 * so a press before any Show does nothing useful. Claiming happens in the callback: the bar never
 * changes its own State, and its owner must call Show again to display the taken look.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// A reward bar of the sealed tower and the flash-slash window: its level text, up to five items,
/// and its state: not ready (colour 0), ready (colour 1, red dot, the box turning; a press claims)
/// or taken (colour 1, check mark).
/// </summary>
public class UiSealedBattleRewardBar : RootObj
{
    public static readonly Vector2 Size = new(1000, 230);
    /// <summary>
    /// Items sets how many icons Build makes and also bounds the loop in
    /// UiSealedBattle.GetRewardSet, so changing it changes what a claim can pay out as well as the
    /// layout.
    /// </summary>
    public const int Items = 5, TextLevel = 191;

    public UiLabel TextLv;
    public UiItem[] scItemReward = Array.Empty<UiItem>();
    public SceneObject GoAlarm, GoCheck;
    public Anim_TweenRotation TweenRotMy;
    public UiImage ImgBg;
    /// <summary>
    /// Index 0 is for a bar not reached yet, index 1 for one that is ready or taken; Show picks by
    /// that order.
    /// </summary>
    public Rgba[] ColorBg = { new(34, 38, 56, 235), new(52, 70, 120, 245) };
    public int Num;
    public START_END State;
    public REWARDLIST RewardList = REWARDLIST.None;
    public Action<int> AC_Select;

    public void Show(int num, string textLv, START_END state, REWARDLIST rewardList, Action<int> select)
    {
        Object.SetActive(true);
        GoAlarm?.SetActive(false);
        GoCheck?.SetActive(false);
        Num = num;
        State = state;
        RewardList = rewardList;
        AC_Select = select;
        if (TextLv != null) TextLv.Text = TextLocalization.GetLocalizationText(TextLevel, textLv, false, -1);
        // All icons go off first, so a bar redrawn with a shorter reward row keeps none of the
        // previous row's items.
        foreach (var icon in scItemReward) icon.Object.SetActive(false);
        for (int i = 0; i < scItemReward.Length; i++)
        {
            var item = ExcelData.GetRewardItem(rewardList, i, false);
            if (item == SAVEKEY.None) continue;
            scItemReward[i].Object.SetActive(true);
            scItemReward[i].Show(i, item, ExcelData.GetRewardCount(rewardList, i), true, null);
        }
        // The swing is stopped and the box set upright before the state is applied; otherwise a
        // bar claimed in mid-swing would stay tilted.
        if (TweenRotMy != null)
        {
            TweenRotMy.Enabled = false;
            TweenRotMy.Tm.LocalRotation = Quaternion.Identity;
        }
        // True for taken bars too, so it only chooses the background; the check mark and the alarm
        // are decided separately below.
        bool ready = state is START_END.Ing or START_END.End or START_END.Complete;
        if (ImgBg != null) ImgBg.Color = ColorBg[ready ? 1 : 0];
        if (state is START_END.End or START_END.Complete) GoCheck?.SetActive(true);
        else if (state == START_END.Ing)
        {
            GoAlarm?.SetActive(true);
            if (TweenRotMy != null) TweenRotMy.Enabled = true;
        }
    }

    public void BtnSelect()
    {
        // The 0.1 second lock is asked before the state, and only a bar in state Ing goes on to
        // the callback.
        if (Manager.GetBtnLock(0.1f) || State != START_END.Ing) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        AC_Select?.Invoke(Num);
    }

    public static UiSealedBattleRewardBar Build(SceneObject parent, string name)
    {
        var bg = UiSkin.PanelImage(parent, name, new Rgba(34, 38, 56, 235));
        bg.Rect.At(UiSkin.TopCenter, Size, Vector2.Zero, UiSkin.TopCenter);
        var bar = bg.Object.Add<UiSealedBattleRewardBar>();
        bar.ImgBg = bg;
        bg.Object.Add<UiButton>().Clicked += bar.BtnSelect;
        bar.TextLv = UiSkin.Label(bg.Object, "TextLv", "", 44, UiSkin.Accent, new Vector2(0, 0.5f), new Vector2(200, 90), new Vector2(20, 0), TextAlignH.Left);
        bar.TextLv.Effect = TextEffect.Outline;
        bar.scItemReward = new UiItem[Items];
        for (int i = 0; i < Items; i++)
        {
            bar.scItemReward[i] = UiItem.Build(bg.Object, "UiItem" + i);
            // Icons are 130 wide and start 145 apart, leaving gaps of 15: the first at 230, the
            // fifth at 230 + 145 × 4 = 810, ending at 940 of the bar's 1000.
            bar.scItemReward[i].Object.Get<UiRect>().At(new Vector2(0, 0.5f), new Vector2(130, 130), new Vector2(230 + 145 * i, 0), new Vector2(0, 0.5f));
        }
        var box = UiBuild.Node(bg.Object, "GoBox");
        box.At(new Vector2(1, 0.5f), new Vector2(100, 100), new Vector2(-30, 0), new Vector2(1, 0.5f));
        bar.TweenRotMy = box.Object.Add(new Anim_TweenRotation { From = new Vector3(0, 0, -6), To = new Vector3(0, 0, 6), Type = Anim_Tween.TYPE.PingPong, Loop = true, Duration = 0.3f });
        bar.TweenRotMy.Enabled = false;
        var mark = UiBuild.Image(box.Object, "ImgBox", new Rgba(250, 210, 90), UiSkin.Dot);
        mark.Rect.Stretch();
        // The picture takes no presses, so a press on the box still reaches the button on the
        // bar's background.
        mark.RaycastTarget = false;
        bar.GoAlarm = UiSkillCombinationUpgradeBar.RedDot(bg.Object);
        var check = UiSkin.Label(bg.Object, "GoCheck", UiMissionRow.CheckGlyph, 110, new Rgba(120, 255, 150), new Vector2(1, 0.5f), new Vector2(120, 140), new Vector2(-20, 0));
        check.Effect = TextEffect.Outline;
        bar.GoCheck = check.Object;
        bar.InitTm();
        return bar;
    }
}
