using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One row of the damage race: a name, the total in short form and a bar of its share of everyone's sum.</summary>
public class UiUserDamageGraphBar : RootObj
{
    public UiLabel TextName, TextDamage;
    public UiImage SliderDamage;
    public UiImage ImgSliderBg;
    public Rgba[] ColorBar = { new(250, 200, 70), new(110, 150, 230) };

    public void Show(string name, float damage, float amount, int colorNum)
    {
        Object.SetActive(true);
        // Names come from other players' records: shown as typed, never as rich text.
        if (TextName != null) TextName.Text = RichText.Escape(name ?? "");
        if (TextDamage != null) TextDamage.Text = Info.ToShort(damage);
        UiHpSlider.SetFill(SliderDamage, Math.Clamp(amount, 0f, 1f));
        if (ImgSliderBg != null && colorNum >= 0 && colorNum < ColorBar.Length) ImgSliderBg.Color = ColorBar[colorNum];
    }
}
