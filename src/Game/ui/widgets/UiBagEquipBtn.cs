using Engine.Core;

namespace Game;

/// <summary>A bare button of the bag: a press takes the global button lock and, when it was free, plays the button sound.</summary>
public class UiBagEquipBtn : Component
{
    public void BtnSelect() => RootObj.IsButtonLocked();
}
