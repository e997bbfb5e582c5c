namespace Game;

/// <summary>Kinds of a show's own timed events (time, camera, callbacks, warning areas).</summary>
public enum SHOWEVENTKEY
{
    None = 0,
    SlowTime = 1,
    RealTimePlayAnimation = 2,
    RealTimePlayShow = 3,
    PlayAction = 5,
    CameraShake = 7,
    PreviewArea_BoomWhiteRing = 10,
}
