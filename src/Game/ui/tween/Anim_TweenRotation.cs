using Engine.Core;

namespace Game;

/// <summary>Turns its object between the Euler angles (degrees) <see cref="Anim_Tween.From"/> and <see cref="Anim_Tween.To"/>.</summary>
public class Anim_TweenRotation : Anim_Tween
{
    protected override void OnStart() => _ = Tm;

    protected override void OnDisabled() => Tm.LocalRotation = MathX.FromEuler(From);

    protected override void ApplyValue(float c) => Tm.LocalRotation = MathX.FromEuler(From + (To - From) * Clamp01(c));

    protected override void ApplyEnd() => Tm.LocalRotation = MathX.FromEuler(To);
}
