/*
 * Shows one box as a button whose colour, check mark, red dot and swing all follow a single state.
 * Build makes the button, adds this component to the same object and fills its fields. Show then
 * sets the state, the box's number, the amount and the callback, and may run again whenever they
 * change. A click goes through BtnSelect, which hands Num to the callback in each of the three
 * states, so the receiver decides whether there is something to claim.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One milestone box of a reward box: the coins it needs, claimable or claimed.</summary>
public class UiExpToRewardBoxBar : RootObj
{
    public enum STATE { None = 0, Reward = 1, End = 2 }

    public static readonly Vector2 Size = new(150, 150);

    public STATE State;
    public int Num;
    public UiLabel TextExp;
    public UiImage ImgBg;
    /// <summary>
    /// Index 0 is the colour for None; index 1 serves both Reward and End.
    /// </summary>
    public Rgba[] ColorBg = { new(70, 76, 100), new(240, 176, 70) };
    public SceneObject GoCheck, GoAlarm;
    public Anim_TweenRotation TweenRot;
    public Action<int> AC_Select;

    public static UiExpToRewardBoxBar Build(SceneObject parent, string name)
    {
        var button = UiSkin.ButtonOf(parent, name, Rgba.White, 30);
        button.Object.Get<UiRect>().At(UiSkin.Center, Size, Vector2.Zero, UiSkin.Center);
        var bar = button.Object.Add<UiExpToRewardBoxBar>();
        bar.ImgBg = button.Object.Get<UiImage>();
        var lid = UiSkin.Label(button.Object, "Glyph", "◆", 60, UiSkin.Ink, UiSkin.Center, Size, new Vector2(0, 14));
        lid.Effect = TextEffect.Outline;
        bar.TextExp = UiSkin.Label(button.Object, "TextExp", "", 32, UiSkin.Ink, UiSkin.BottomCenter, new Vector2(150, 44), new Vector2(0, 4));
        bar.TextExp.Effect = TextEffect.Outline;
        var check = UiSkin.Label(button.Object, "GoCheck", UiMissionRow.CheckGlyph, 90, new Rgba(120, 255, 150), UiSkin.Center, Size, Vector2.Zero);
        check.Effect = TextEffect.Outline;
        bar.GoCheck = check.Object;
        bar.GoAlarm = UiSkillCombinationUpgradeBar.RedDot(button.Object);
        bar.TweenRot = button.Object.Add(new Anim_TweenRotation { From = new Vector3(0, 0, -10), To = new Vector3(0, 0, 10), Type = Anim_Tween.TYPE.PingPong, Loop = true, Duration = 0.3f });
        button.Clicked += bar.BtnSelect;
        return bar;
    }

    public void Show(STATE state, int num, int need, Action<int> select)
    {
        State = state;
        Num = num;
        AC_Select = select;
        if (TextExp != null) TextExp.Text = need.ToString();
        if (TweenRot != null)
        {
            TweenRot.Enabled = state == STATE.Reward;
            // Switching the swing off leaves the box at its last angle, say 7 degrees, so the
            // rotation is set straight on every call.
            TweenRot.Tm.LocalRotation = Quaternion.Identity;
        }
        if (ImgBg != null) ImgBg.Color = ColorBg[state == STATE.None ? 0 : 1];
        GoCheck?.SetActive(state == STATE.End);
        GoAlarm?.SetActive(state == STATE.Reward);
    }

    public void BtnSelect()
    {
        if (IsButtonLocked()) return;
        // Before the first Show there is no callback, and a click does nothing.
        AC_Select?.Invoke(Num);
    }
}
