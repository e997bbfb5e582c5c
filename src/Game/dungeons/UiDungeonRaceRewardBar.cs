/*
 * Shows one step of the daily race rewards and lets the player claim it. Show reads today's score
 * and the day of the last claim from the save data, asks UiDungeonRace for the threshold and
 * items, and lets GetState decide between locked, claimable and claimed. BtnSelect only reports
 * the bar's number to the callback; it grants nothing and does not redraw, so the owner has to
 * call Show again after a claim.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One daily race reward: today's score against the bar's threshold, its reward icons, and a claim once the score reaches it (once a server day).</summary>
public class UiDungeonRaceRewardBar : RootObj
{
    public const float MinFill = 0.04f;
    public static readonly Vector2 Size = new(440, 190);

    public UiLabel TextScore;
    public UiSlider SliderScore;
    public UiImage[] ImgRwardIcon = Array.Empty<UiImage>();
    public UiLabel[] TextRewardCount = Array.Empty<UiLabel>();
    public SceneObject GoAlarm, GoCheck;
    public Anim_TweenRotation TweenRot;
    /// <summary>
    /// Whether the reward can be claimed, as of the last Show; BtnSelect relies on it.
    /// </summary>
    public bool bActiveBtn;
    public Action<int> AC_Select;
    public int Num;

    /// <summary>The bar's state for a score, a threshold and whether it was claimed today: (claimable, claimed mark).</summary>
    public static (bool Active, bool Claimed) GetState(int score, int threshold, bool claimedToday) =>
        score >= threshold || claimedToday ? (!claimedToday, claimedToday) : (false, false);

    public void Show(int num, Action<int> selectAction)
    {
        Object.SetActive(true);
        Num = num;
        AC_Select = selectAction;
        int a = SaveData.GetSaveData(SAVEKEY.Race_ScoreDaily), b = UiDungeonRace.GetRewardThreshold(num);
        // The cast keeps the fraction: 30 of 100 gives 0.3, where integer division would give 0. A
        // threshold of 0 or less counts as full and avoids dividing by zero.
        Info.UpdateSliderValue(SliderScore, b <= 0 ? 1 : (float)a / b, MinFill);
        for (int k = 0; k < ImgRwardIcon.Length; k++)
        {
            var item = UiDungeonRace.GetRewardItem(num, k);
            // A reward with fewer items than icon slots returns None for the spare slot, whose
            // icon is hidden.
            bool shown = item != SAVEKEY.None;
            ImgRwardIcon[k].Object.SetActive(shown);
            if (!shown) continue;
            ImgRwardIcon[k].Sprite = Manager.GetImgBySaveKey(item);
            if (k < TextRewardCount.Length) TextRewardCount[k].Text = Info.GetTextCommaShort(UiDungeonRace.GetRewardCount(num, k));
        }
        // The tween is stopped and the box set upright before the state is known; otherwise a bar
        // that is no longer claimable would stay at the angle where the rocking stopped.
        if (TweenRot != null)
        {
            TweenRot.Enabled = false;
            TweenRot.Tm.LocalRotation = Quaternion.Identity;
        }
        // The key stores the server day of the last claim, so a claim lapses by itself when the
        // day changes and nothing has to be cleared.
        bool claimed = SaveData.GetSaveData(UiDungeonRace.GetKeyDailyReward(num)) == ManagerFirebase.TimeDay;
        // Threshold 100, not claimed: score 120 gives claimable, score 30 gives neither. Once
        // claimed, the mark stays even at a score of 30.
        var (active, check) = GetState(a, b, claimed);
        // The shown score is capped at the threshold: 130 of 100 reads 100/100, and so does a
        // claimed bar whatever its score.
        if (TextScore != null) TextScore.Text = (a >= b || claimed ? b : a) + "/" + b;
        bActiveBtn = active;
        GoCheck?.SetActive(check);
        GoAlarm?.SetActive(active);
        if (TweenRot != null) TweenRot.Enabled = active;
    }

    public void BtnSelect()
    {
        // Testing the flag first means that a press on a locked or claimed bar does not reach the
        // button lock.
        if (!bActiveBtn || Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        AC_Select?.Invoke(Num);
    }

    public static UiDungeonRaceRewardBar Build(SceneObject parent, string name)
    {
        var back = UiSkin.ButtonOf(parent, name, new Rgba(44, 52, 90));
        var bar = back.Object.Add<UiDungeonRaceRewardBar>();
        back.Clicked += bar.BtnSelect;
        var o = back.Object;
        o.Get<UiRect>().At(UiSkin.TopLeft, Size, Vector2.Zero, UiSkin.TopLeft);
        bar.SliderScore = UiSkin.Bar(o, "SliderScore", UiSkin.TopCenter, new Vector2(400, 30), new Vector2(0, -20), UiSkin.ButtonGreen);
        bar.TextScore = UiSkin.Label(o, "TextScore", "", 30, UiSkin.Ink, UiSkin.TopCenter, new Vector2(400, 40), new Vector2(0, -55));
        var box = UiBuild.Node(o, "GoReward");
        box.At(UiSkin.BottomCenter, new Vector2(300, 90), new Vector2(0, 15), UiSkin.BottomCenter);
        // Sits on the box, so both icons and their counts rock together between -8 and 8 degrees.
        bar.TweenRot = box.Object.Add(new Anim_TweenRotation { From = new Vector3(0, 0, -8), To = new Vector3(0, 0, 8), Type = Anim_Tween.TYPE.PingPong, Loop = true, Duration = 0.35f });
        bar.ImgRwardIcon = new UiImage[2];
        bar.TextRewardCount = new UiLabel[2];
        for (int k = 0; k < 2; k++)
        {
            var icon = UiSkin.Box(box.Object, "ImgRwardIcon@" + k, Rgba.White, UiSkin.TopLeft, new Vector2(80, 80), new Vector2(20 + 150 * k, -5));
            icon.PreserveAspect = true;
            // Lets presses on the icon reach the button underneath.
            icon.RaycastTarget = false;
            bar.ImgRwardIcon[k] = icon;
            bar.TextRewardCount[k] = UiSkin.Label(box.Object, "TextRewardCount@" + k, "", 30, UiSkin.Ink, UiSkin.TopLeft, new Vector2(70, 80), new Vector2(100 + 150 * k, -5), TextAlignH.Left);
        }
        var check = UiSkin.Text(o, "GoCheck", UiDungeonRace.TextClaimed, 34, UiSkin.Accent, UiSkin.Center, new Vector2(300, 60), new Vector2(0, -30));
        check.Effect = TextEffect.Outline;
        bar.GoCheck = check.Object;
        check.Object.SetActive(false);
        bar.GoAlarm = UiSkillCombinationUpgradeBar.RedDot(o);
        return bar;
    }
}
