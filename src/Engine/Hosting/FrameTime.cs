using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>Per-frame timing handed to the app.</summary>
public readonly record struct FrameTime(long Frame, float DeltaTime, double TimeSinceStart);
