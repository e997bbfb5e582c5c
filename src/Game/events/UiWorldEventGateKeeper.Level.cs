namespace Game;

// The world boss's level as the event reads it; 0 until the gate-keeper event is built.
public partial class UiWorldEventGateKeeper
{
    public static int WorldCurrentLv;
}
