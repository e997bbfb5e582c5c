using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>A button's press effect: the tween's target shrinks while the button is held and the tween plays on a click.</summary>
public class UiClickPlayTween : Component
{
    public static readonly Vector3 PressScale = new(0.9f, 0.9f, 0.9f);

    public UiButton myButton;
    public Anim_Tween scTween;
    public bool bPress;
    bool _released;

    /// <summary>Puts the effect on a button with a scale pop as its tween.</summary>
    public static UiClickPlayTween On(UiButton button)
    {
        var effect = button.Object.Add<UiClickPlayTween>();
        effect.myButton = button;
        effect.scTween = button.Object.Get<Anim_Tween>() ?? Anim_TweenScale.Pop(button.Object, 0.9f, 0.15f);
        return effect;
    }

    protected override void OnStart()
    {
        if (myButton == null) return;
        myButton.Down += _ => OnPress();
        myButton.Up += _ => _released = true;
        myButton.Clicked += OnClick;
    }

    public void OnPress()
    {
        bPress = true;
        _released = false;
        if (scTween != null) scTween.Tm.LocalScale = PressScale;
    }

    public void OnClick()
    {
        scTween?.OnPlay();
        bPress = false;
    }

    protected override void OnUpdate()
    {
        if (!bPress || !_released) return;
        bPress = false;
        _released = false;
        if (scTween != null) scTween.Tm.LocalScale = Vector3.One;
    }

    protected override void OnEnabled()
    {
        if (scTween != null && scTween.PlayType == Anim_Tween.PLAYTYPE.OnPlay) scTween.Tm.LocalScale = Vector3.One;
        bPress = false;
    }
}
