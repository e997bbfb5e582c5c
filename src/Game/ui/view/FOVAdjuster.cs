using Engine.Core;
using Engine.Diagnostics;
using Engine.World;

namespace Game;

/// <summary>Widens a camera's vertical field of view when its viewport is only part of the screen's height, so the picture keeps its framing.</summary>
public class FOVAdjuster : Component
{
    public WorldView Cam;
    public float baseFOV = 15;

    protected override void OnStart() => Adjust();

    protected override void OnUpdate() => Adjust();

    void Adjust()
    {
        if (Cam == null)
        {
            EngineLog.Error("Camera 컴포넌트를 찾을 수 없습니다.");
            return;
        }
        Cam.FieldOfView = Fov(baseFOV, Cam.ViewportFraction.Height);
        EngineLog.Debug("Adjusted FOV: " + Cam.FieldOfView);
    }

    /// <summary>2 × atan(tan(base / 2) / h) in degrees, h the viewport's height as a fraction of the screen.</summary>
    public static float Fov(float baseDeg, float heightFraction)
    {
        double half = baseDeg * Math.PI / 360;
        return (float)(2 * Math.Atan(Math.Tan(half) / heightFraction) * 180 / Math.PI);
    }
}
