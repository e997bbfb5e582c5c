using Engine.UI;

namespace Game;

/// <summary>One step of a lobby tutorial: the button the finger points at and presses for the player.</summary>
public sealed class TutoInfo
{
    /// <summary>The canvas that draws the target.</summary>
    public UiCanvas Cam;
    public UiRect TmTarget;
    /// <summary>Seconds of real time after the previous tap before the finger shows.</summary>
    public float ShowDelay;
    public UiButton scButton;
}
