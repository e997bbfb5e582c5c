namespace Game;

/// <summary>
/// The battle camera. Following the hero, zooms and the look of a shake come with the camera
/// itself; so far it keeps the last shake asked for, which the battle's callers can be checked by.
/// </summary>
public class Main_Camera : RootObj
{
    public float ShakeValue, ShakeTime;
    /// <summary>The last zoom asked for: how far out and over how long.</summary>
    public float ZoomValue, ZoomTime;

    public void InitZoom() { }

    /// <summary>Keeps the zoom asked for (a boss's entrance); the camera's move comes with the camera.</summary>
    public void OnZoom(float value, float time)
    {
        ZoomValue = value;
        ZoomTime = time;
    }

    public void OnCameraShake(float value, float time, bool restart)
    {
        if (!restart && ShakeTime > 0 && value < ShakeValue) return;
        ShakeValue = value;
        ShakeTime = time;
    }
}
