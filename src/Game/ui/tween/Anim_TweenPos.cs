namespace Game;

/// <summary>Moves its object's local position from <see cref="Anim_Tween.From"/> to <see cref="Anim_Tween.To"/>.</summary>
public class Anim_TweenPos : Anim_Tween
{
    protected override void OnStart() => _ = Tm;

    protected override void OnEnabled()
    {
        Tm.LocalPosition = From;
        base.OnEnabled();
    }

    protected override void OnDisabled() => Tm.LocalPosition = From;

    protected override void ApplyValue(float c) => Tm.LocalPosition = From + (To - From) * Clamp01(c);

    protected override void ApplyEnd() => Tm.LocalPosition = To;
}
