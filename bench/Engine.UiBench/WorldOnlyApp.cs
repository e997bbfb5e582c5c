using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

/// <summary>Draws a world the bench steps itself: what the host's frame drawer needs of an app.</summary>
sealed class WorldOnlyApp(GameWorld world) : IGameApp
{
    public void Start(HostContext context) { }
    public void Update(FrameTime time) { }
    public void Draw(IDraw draw) => world.Draw(draw);
    public void Stop() { }
}
