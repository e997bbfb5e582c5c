/*
 * Shows one goal at a time in a row that UiSubQuest reuses as its list scrolls. Build wraps the
 * shared UiMissionRow, adds the coin icon and amount, and wires the claim button once. Show then
 * overwrites the contents for whichever goal the row now stands for, and a tap hands that goal's
 * index back through AC_Select.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One goal row of the daily or weekly quests: its coins, description, count and state.</summary>
public class UiSubQuestBar : RootObj
{
    public enum STATE { None = 0, Reward = 1, End = 2 }

    public const int TextClaim = UiSkip.TextClaim;

    public Transform TmRoot;
    public UiLabel TextCoin, TextExp, TextExplain;
    public UiSlider SliderExp;
    public SceneObject GoLock, GoAlarm;
    public Anim_TweenScale TweenScale;
    public UiImage ImgBg;
    /// <summary>The quest coin's own icon (the image bundle's; a plain dot until it is loaded).</summary>
    public UiImage ImgCoin;
    public const string SpriteQuestCoin = "Ui/QuestCoin0";
    public Rgba[] ColorBg = UiMissionRow.Palette;
    /// <summary>
    /// Index of the goal shown last; UiSubQuest also searches by it to find the row the coins fly
    /// from.
    /// </summary>
    public int Num;
    public Action<int> AC_Select;
    public UiMissionRow Parts;

    public static UiSubQuestBar Build(SceneObject parent, string name)
    {
        var row = UiMissionRow.Build(parent, name, TextClaim);
        var bar = row.Root.Add<UiSubQuestBar>();
        bar.Parts = row;
        bar.TmRoot = row.Root.Transform;
        bar.ImgBg = row.ImgBg;
        bar.TextExplain = row.TextExplain;
        bar.TextExp = row.TextProgress;
        bar.SliderExp = row.Slider;
        bar.GoLock = row.GoLock;
        bar.GoAlarm = row.GoAlarm;
        bar.TweenScale = row.TweenPulse;
        var coin = UiSkin.Box(row.RewardSpot, "Coin", UiSkin.Accent, UiSkin.Center, new Vector2(130, 130), new Vector2(0, 20));
        coin.Sprite = UiSkin.Dot;
        coin.RaycastTarget = false;
        bar.ImgCoin = coin;
        bar.TextCoin = UiSkin.Label(row.RewardSpot, "TextCoin", "", 40, UiSkin.Ink, UiSkin.BottomCenter, new Vector2(200, 56), Vector2.Zero);
        bar.TextCoin.Effect = TextEffect.Outline;
        // Subscribed once here; Show only swaps AC_Select, so reusing the row never stacks up
        // handlers.
        row.BtnClaim.Clicked += bar.BtnSelect;
        return bar;
    }

    public void Show(STATE state, int num, int textNum, int current, int max, int coin, Action<int> select)
    {
        Object.SetActive(true);
        AC_Select = select;
        Num = num;
        if (TextCoin != null) TextCoin.Text = coin.ToString();
        // Tried on each Show, since the icon may load after the row was built; white replaces the
        // dot's accent tint.
        if (ImgCoin != null && Manager.GetSprite(SpriteQuestCoin) is { } icon)
        {
            ImgCoin.Sprite = icon;
            ImgCoin.Color = Rgba.White;
        }
        if (TextExplain != null) TextExplain.Text = TextLocalization.GetLocalizationText(textNum, max.ToString(), false, -1);
        Parts?.ShowProgress(current, max, false);
        // Written after ShowProgress because TextExp is the row's own progress label. The count is
        // not capped: 7 of 5 reads "7/5".
        if (TextExp != null) TextExp.Text = current + "/" + max;
        Parts?.ShowState(state == STATE.Reward, state == STATE.End);
        if (TmRoot != null) TmRoot.LocalScale = Vector3.One;
        // Only a claimable goal gets colour 1; open and claimed goals share colour 0.
        if (ImgBg != null) ImgBg.Color = ColorBg[state == STATE.Reward ? 1 : 0];
    }

    public void BtnSelect()
    {
        if (IsButtonLocked()) return;
        // The state is not checked here; UiSubQuest.ACTION_Select ignores a goal that is unreached
        // or already claimed.
        AC_Select?.Invoke(Num);
    }
}
