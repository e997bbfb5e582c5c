namespace Engine.Animation;

/// <summary>
/// The playhead of a tween: normalised time 0..1 that runs one way (and then ends, or starts over
/// when looping) or back and forth (forward always turns back at 1; at 0 it ends, or turns
/// forward again when looping). The tween keeps the state in its own fields and asks this what to
/// show after each frame's step.
/// </summary>
public static class TweenStep
{
    /// <summary>
    /// Moves the playhead by <paramref name="delta"/> (frame time × passes per second).
    /// One way: past 1 it ends (<paramref name="running"/> false) or, looping, goes back to 0; either
    /// way the end value is shown this step. Back and forth: past 1 it is held at 1 and turns back;
    /// below 0 it stops or, looping, turns forward at 0; the value at the playhead is shown, also on
    /// the step that stops it (it may then lie just below 0).
    /// </summary>
    public static TweenStepResult Advance(ref float time, ref bool backward, ref bool running, bool pingPong, bool loop, float delta)
    {
        if (!running) return TweenStepResult.None;
        if (!pingPong)
        {
            time += delta;
            if (time <= 1f) return TweenStepResult.Value;
            if (loop) time = 0f;
            else running = false;
            return TweenStepResult.End;
        }
        if (backward)
        {
            time -= delta;
            if (time < 0f)
            {
                if (loop)
                {
                    time = 0f;
                    backward = false;
                }
                else running = false;
            }
        }
        else
        {
            time += delta;
            if (time > 1f)
            {
                time = 1f;
                backward = true;
            }
        }
        return TweenStepResult.Value;
    }
}
