/*
 * Steps a tween's playhead through the four mode combinations. The caller owns playhead, direction
 * and running flag; TweenStep.Advance changes them by ref and returns whether to show a value, end
 * or do nothing.
 */
using Engine.Animation;

namespace Engine.Tests;

public class TweenStepTests
{
    // Steps of 0.4 from the start; each row: the playhead and the result after each step.
    [Theory]
    [InlineData(false, false, "0.4V 0.8V 1.2E -")]
    [InlineData(false, true, "0.4V 0.8V 0E 0.4V")]
    [InlineData(true, false, "0.4V 0.8V 1V 0.6V 0.2V -0.2V -")]
    [InlineData(true, true, "0.4V 0.8V 1V 0.6V 0.2V 0V 0.4V")]
    public void ThePlayheadFollowsItsModeOneStepAtATime(bool pingPong, bool loop, string expected)
    {
        float t = 0;
        bool back = false, running = true;
        var seen = new List<string>();
        // The expected text also sets the step count, one per token.
        foreach (var _ in expected.Split(' '))
        {
            var r = TweenStep.Advance(ref t, ref back, ref running, pingPong, loop, 0.4f);
            seen.Add(r == TweenStepResult.None ? "-" : $"{MathF.Round(t, 3)}{(r == TweenStepResult.End ? "E" : "V")}");
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }
}
