using System.Numerics;
using Engine.Core;

namespace Game;

/// <summary>
/// The no-damage bubble of a unit: full size while five seconds or more of its window are left,
/// then shrinking from <see cref="To"/> to <see cref="Form"/>; it switches itself off once the unit
/// can be hurt again.
/// </summary>
public partial class UnitFxNoDamage : Component
{
    public const float ShrinkSeconds = 5;

    public Unit scUnit;
    public Unit.NoDamageType noDamageType = Unit.NoDamageType.ACCESSORIES;
    public Transform Tm;
    /// <summary>The scale with five seconds left, and at the end.</summary>
    public Vector3 To, Form;

    protected override void OnUpdate()
    {
        if (scUnit == null) return;
        if (!scUnit.isNoDamage())
        {
            Object.SetActive(false);
            return;
        }
        Tm ??= Transform;
        float t = scUnit.GetNoDamageTime(noDamageType);
        var scale = t >= ShrinkSeconds ? Vector3.One : Vector3.Lerp(To, Form, Math.Clamp((ShrinkSeconds - t) * 0.2f, 0, 1));
        if (Tm.LocalScale != scale) Tm.LocalScale = scale;
    }
}
