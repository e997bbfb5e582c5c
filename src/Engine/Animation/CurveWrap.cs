namespace Engine.Animation;

/// <summary>What a curve gives before its first key and after its last.</summary>
public enum CurveWrap
{
    /// <summary>The first or last key's value.</summary>
    Clamp,
    /// <summary>The curve again from its start.</summary>
    Loop,
    /// <summary>The curve forwards, then backwards, and so on.</summary>
    PingPong,
}
