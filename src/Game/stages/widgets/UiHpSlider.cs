using Engine.UI;

namespace Game;

/// <summary>
/// One line of an HP or shield bar: the value fill drops at once, the trailing fill behind it holds
/// for 0.25 s and then slides to the new value within 1 s (on game time). Hits during the first
/// 0.8 s of a slide move its end without starting it again.
/// </summary>
public class UiHpSlider : RootObj
{
    public const float MinFill = 0.04f;
    /// <summary>A trail that has run this far is done enough to start a new one.</summary>
    public const float RestartAt = 0.8f;
    /// <summary>Where a new trail's clock starts: it runs twice as fast while below 0, so it holds 0.25 s.</summary>
    public const float HoldStart = -0.5f;

    public UiImage SliderHp;
    public UiImage SliderDamage;
    public bool bDamage;
    public float ShowDamageTime = 1;
    public float NewDamageAmount, OldDamageAmount;

    /// <summary>A bar's fill, never below a sliver so an almost empty bar still shows.</summary>
    public static void SetFill(UiImage image, float value)
    {
        if (image == null) return;
        image.FillAmount = float.IsNaN(value) ? MinFill : Math.Max(MinFill, value);
    }

    public void Show(bool init, float amount)
    {
        if (init)
        {
            OldDamageAmount = NewDamageAmount = amount;
            bDamage = false;
            SetFill(SliderDamage, amount);
        }
        else bDamage = true;
        Object.SetActive(true);
        if (ShowDamageTime >= RestartAt)
        {
            ShowDamageTime = HoldStart;
            OldDamageAmount = NewDamageAmount;
        }
        NewDamageAmount = amount;
        SetFill(SliderHp, amount);
    }

    protected override void OnUpdate() => UpdateDamageHp();

    public virtual void UpdateDamageHp()
    {
        if (!bDamage) return;
        float dt = Time.DeltaTime;
        ShowDamageTime += ShowDamageTime <= 0 ? dt * 2 : dt;
        SetFill(SliderDamage, OldDamageAmount + Math.Clamp(ShowDamageTime, 0f, 1f) * (NewDamageAmount - OldDamageAmount));
        if (ShowDamageTime >= 1)
        {
            bDamage = false;
            SetFill(SliderDamage, NewDamageAmount);
        }
    }
}
