/*
 * Draws one reward row and reports a press on its claim mark. The generic Build lets a derived bar
 * share the layout, as the list of rift purchases does. Show clears the row with Reset, fills in
 * name and icons, and ends with ApplyState, which stores the state that BtnSelect checks before it
 * calls AC_Select with Num. That order matters, because a row is shown again after each update and
 * ApplyState does not undo the marks of an earlier state.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// A row of the rift's reward lists: a name, up to five item icons, the claim mark (red dot and a
/// spinning mark while claimable, a check once taken). States 0 and 1 plain, 2 claimable, 3 and 4 taken.
/// </summary>
public class UiTimeRiftRewardChatperBar : RootObj
{
    public const int Icons = 5;
    /// <summary>
    /// Height is the pitch of the list, not the drawn size: a row is 210 high, which leaves a gap
    /// of 20, and row 2 sits at -460. UiTimeRiftSendItem takes the same value as its scroll step.
    /// </summary>
    public const float Height = 230, ListWidth = 900;

    public UiLabel TextName;
    public UiItem[] scItemReward = Array.Empty<UiItem>();
    public SceneObject GoAlarm, GoCheck, GoMark;
    public Anim_TweenRotation TweenRotMy;
    public UiImage ImgBg;
    public Rgba[] ColorBg = { new(60, 66, 92), new(230, 160, 60) };
    public int Num, State;
    public REWARDLIST RewardList = REWARDLIST.None;
    public Action<int> AC_Select;

    public static T Build<T>(SceneObject parent, int index) where T : UiTimeRiftRewardChatperBar, new()
    {
        var row = UiBuild.Node(parent, typeof(T).Name + "@" + index);
        // placed from the list's left edge: the recycled list's content is 1 wide
        row.At(UiSkin.TopLeft, new Vector2(860, Height - 20), new Vector2(ListWidth / 2, -Height * index), UiSkin.TopCenter);
        var bar = row.Object.Add<T>();
        bar.ImgBg = UiSkin.PanelImage(row.Object, "ImgBg", bar.ColorBg[0]);
        bar.ImgBg.Rect.Stretch();
        bar.TextName = UiSkin.Label(row.Object, "TextName", "", 36, UiSkin.Ink, UiSkin.TopLeft, new Vector2(560, 56), new Vector2(24, -8));
        bar.TextName.AlignH = TextAlignH.Left;
        bar.scItemReward = new UiItem[Icons];
        // The offsets from the left edge run 90, 230, 370, 510, 650, which leaves the right end of
        // the row to the claim mark.
        for (int i = 0; i < Icons; i++)
            bar.scItemReward[i] = UiMissionRow.Icon(row.Object, "Item@" + i, new Vector2(0, 0.5f), 130, new Vector2(90 + 140 * i, -22));
        // The button itself is transparent. Star, check and red dot are its children, so the tween
        // on its object swings them together and Reset can straighten them with one rotation.
        var mark = UiSkin.ButtonOf(row.Object, "BtnSelect", new Rgba(0, 0, 0, 0));
        mark.Object.Get<UiRect>().At(new Vector2(1, 0.5f), new Vector2(150, 150), new Vector2(-90, 0), UiSkin.Center);
        mark.Clicked += bar.BtnSelect;
        var glyph = UiSkin.Label(mark.Object, "Mark", "★", 90, UiSkin.Accent, UiSkin.Center, new Vector2(150, 150), Vector2.Zero);
        glyph.Effect = TextEffect.Outline;
        bar.GoMark = glyph.Object;
        bar.TweenRotMy = mark.Object.Add(new Anim_TweenRotation { From = new Vector3(0, 0, -8), To = new Vector3(0, 0, 8), Type = Anim_Tween.TYPE.PingPong, Loop = true, Duration = 0.25f });
        bar.TweenRotMy.Enabled = false;
        var check = UiSkin.Label(mark.Object, "GoCheck", UiMissionRow.CheckGlyph, 120, new Rgba(120, 255, 150), UiSkin.Center, new Vector2(150, 150), Vector2.Zero);
        check.Effect = TextEffect.Outline;
        bar.GoCheck = check.Object;
        bar.GoAlarm = UiSkillCombinationUpgradeBar.RedDot(mark.Object);
        return bar;
    }

    /// <summary>Hides the icons and marks and stops the mark, before a state is shown.</summary>
    protected void Reset()
    {
        Object.SetActive(true);
        foreach (var icon in scItemReward) icon?.Object.SetActive(false);
        GoAlarm?.SetActive(false);
        GoCheck?.SetActive(false);
        GoMark?.SetActive(true);
        if (TweenRotMy != null)
        {
            TweenRotMy.Enabled = false;
            // A tween stopped in mid-swing would leave the mark tilted, so the rotation is put
            // back as well.
            TweenRotMy.Tm.LocalRotation = Quaternion.Identity;
        }
    }

    /// <summary>
    /// Expects a row fresh from Reset: going from state 2 straight to 3 would show the check while
    /// the red dot stays lit and the swing goes on.
    /// </summary>
    protected void ApplyState(int state)
    {
        State = state;
        if (ImgBg != null) ImgBg.Color = ColorBg[state >= 2 ? 1 : 0];
        if (state == 2)
        {
            GoAlarm?.SetActive(true);
            if (TweenRotMy != null) TweenRotMy.Enabled = true;
        }
        else if (state >= 3)
        {
            GoCheck?.SetActive(true);
            GoMark?.SetActive(false);
        }
    }

    /// <summary>A chapter row: reward row 2270 + num, its name and state.</summary>
    public void Show(int num, int requiredChapter, int state, Action<int> select)
    {
        Reset();
        Num = num;
        AC_Select = select;
        RewardList = (REWARDLIST)((int)REWARDLIST.TimeRift_RewardChapter0 + num);
        if (TextName != null)
            TextName.Text = TextLocalization.GetLocalizationText(UiTimeRiftRewardChatper.TextName).Replace("{0}", requiredChapter.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < scItemReward.Length; i++)
        {
            var key = ExcelData.GetRewardItem((int)RewardList, i, false);
            int count = ExcelData.GetRewardCount((int)RewardList, i);
            // An empty slot keeps its icon hidden by Reset; later icons stay in their own places,
            // so a gap can appear.
            if (key == SAVEKEY.None || count <= 0) continue;
            scItemReward[i]?.Show(i, key, count, true, null);
        }
        ApplyState(state);
    }

    public void BtnSelect()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // The sound has played by now, so a plain or taken row still answers the press but claims
        // nothing.
        if (State != 2) return;
        AC_Select?.Invoke(Num);
    }
}
