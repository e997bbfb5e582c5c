using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>The skin of a button by state: its image takes the state's colour. It never enables or disables the button.</summary>
public class UiBgBtn : Component
{
    public enum STATE { On = 0, Off = 1, Select = 2, Cancel = 3, None = 4, Puple = 5 }

    public STATE State = STATE.None;
    /// <summary>The image that takes the skin; the object's own image when not set.</summary>
    public UiImage Target;

    public static Rgba ColorOf(STATE state) => state switch
    {
        STATE.On => UiSkin.ButtonGreen,
        STATE.Off => UiSkin.ButtonGrey,
        STATE.Select => UiSkin.ButtonBlue,
        STATE.Cancel => UiSkin.ButtonRed,
        STATE.Puple => UiSkin.ButtonPurple,
        _ => UiSkin.ButtonGrey,
    };

    public void Show(STATE state)
    {
        State = state;
        var image = Target ?? Object.Get<UiImage>();
        if (image == null) return;
        image.Color = ColorOf(state);
        var button = Object.Get<UiButton>();
        // The button keeps a colour set on its image as its normal look.
        if (button != null) button.NormalTint = image.Color;
    }
}
