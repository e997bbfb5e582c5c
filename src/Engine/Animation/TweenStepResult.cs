namespace Engine.Animation;

/// <summary>What a tween shows after one step of its playhead.</summary>
public enum TweenStepResult
{
    /// <summary>Not running: nothing changes.</summary>
    None,
    /// <summary>Show the value at the playhead's time.</summary>
    Value,
    /// <summary>A one-way pass is over: show the end value.</summary>
    End,
}
