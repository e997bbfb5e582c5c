using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The count of a purchase window chosen by its minus and plus buttons (named "@0" and "@1") or
/// its slider, whose one step is <see cref="Step"/> (1 / the most that can be bought).
/// </summary>
public sealed class PurchaseCountSlider
{
    public UiSlider Slider;
    public int Count = 1;
    public float Step = 1;
    bool _setting;

    /// <summary>Holds the count within 1 and <paramref name="most"/> (at least 1) and puts the slider there.</summary>
    public void Hold(int most)
    {
        Count = Math.Clamp(Count, 1, Math.Max(1, most));
        _setting = true;
        Slider.Set(Step * Count, false);
        _setting = false;
    }

    public void Press(SceneObject button) => Count += Info.GetGameObjectNametoNum(button.Name) == 0 ? -1 : 1;

    /// <summary>Takes the count from a moved slider (halves to the even count, at least 1); false when the move was the window's own.</summary>
    public bool TakeSlider()
    {
        if (_setting || Step <= 0) return false;
        Count = Math.Max(1, (int)Math.Round(Slider.Value / Step, MidpointRounding.ToEven));
        return true;
    }
}
