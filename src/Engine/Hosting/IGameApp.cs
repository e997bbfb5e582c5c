using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>What the host drives once per frame. The same app runs in a window or headless.</summary>
public interface IGameApp
{
    void Start(HostContext context);
    void Update(FrameTime time);
    /// <summary>Draws in reference space (1080 x 1920 by default): into the window, or headless into a recorder.</summary>
    void Draw(IDraw draw);
    /// <summary>After drawing: end-of-frame work.</summary>
    void EndFrame() { }
    void Stop();
}
