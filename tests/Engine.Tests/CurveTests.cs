using Engine.Animation;
using Engine.Rendering;

namespace Engine.Tests;

public class CurveTests
{
    static Curve Make(string kind) => kind switch
    {
        "linear" => Curve.Linear(0, 0, 1, 10),
        "ease" => Curve.EaseInOut(0, 0, 1, 1),
        "step" => new Curve(new Keyframe(0, 1, TangentMode.Constant), new Keyframe(1, 5, TangentMode.Constant)),
        "hill" => new Curve(new Keyframe(0, 0), new Keyframe(1, 1), new Keyframe(2, 0)),
        "overshoot" => new Curve(new Keyframe(0, 0, 0, 4), new Keyframe(1, 1, 0, 0)),
        "loop" => new Curve(new Keyframe(0, 0, TangentMode.Linear), new Keyframe(1, 1, TangentMode.Linear)) { PreWrap = CurveWrap.Loop, PostWrap = CurveWrap.Loop },
        "pingpong" => new Curve(new Keyframe(0, 0, TangentMode.Linear), new Keyframe(1, 1, TangentMode.Linear)) { PreWrap = CurveWrap.PingPong, PostWrap = CurveWrap.PingPong },
        "single" => new Curve(new Keyframe(3, 7)),
        _ => new Curve(),
    };

    [Theory]
    [InlineData("linear", 0.25f, 2.5f)]
    [InlineData("linear", -1f, 0f)]          // clamped before the first key
    [InlineData("linear", 2f, 10f)]          // and after the last
    [InlineData("ease", 0.5f, 0.5f)]
    [InlineData("ease", 0.25f, 0.15625f)]    // flat ends: smoothstep
    [InlineData("ease", 0f, 0f)]
    [InlineData("step", 0.99f, 1f)]          // a constant key holds until the next one
    [InlineData("step", 1f, 5f)]
    [InlineData("hill", 1f, 1f)]             // the middle key's tangent is flat: the peak is the key
    [InlineData("hill", 0.5f, 0.5f)]
    [InlineData("hill", 1.5f, 0.5f)]
    [InlineData("overshoot", 0.5f, 1f)]      // a steep hand-set tangent lifts the middle
    [InlineData("loop", 1.25f, 0.25f)]
    [InlineData("loop", 1f, 1f)]             // the last key itself is not wrapped
    [InlineData("loop", 2f, 0f)]             // a whole number of loops past the end is the start again
    [InlineData("loop", -0.25f, 0.75f)]
    [InlineData("pingpong", 1.25f, 0.75f)]
    [InlineData("pingpong", 1.5f, 0.5f)]
    [InlineData("pingpong", 2f, 0f)]
    [InlineData("pingpong", 3f, 1f)]
    [InlineData("pingpong", -0.25f, 0.25f)]
    [InlineData("single", -5f, 7f)]
    [InlineData("single", 50f, 7f)]
    [InlineData("empty", 0.3f, 0f)]
    public void EvaluatesKeysTangentsAndWraps(string kind, float t, float expected) =>
        Assert.Equal(expected, Make(kind).Evaluate(t), 4);

    [Fact]
    public void TangentsFollowTheKeysWhenTheyAreEdited()
    {
        var c = Curve.Linear(0, 0, 1, 1);
        Assert.Equal(1f, c[0].OutTangent, 5);
        c.AddKey(new Keyframe(2, 3, TangentMode.Linear));
        Assert.Equal(2f, c[1].OutTangent, 5); // toward the new key
        Assert.Equal(1f, c[1].InTangent, 5);
        Assert.Equal(2f, c.Evaluate(1.5f), 4);

        // A key at a taken time replaces it; a moved key keeps the keys in time order.
        c.AddKey(new Keyframe(1, 2, TangentMode.Linear));
        Assert.Equal(3, c.Count);
        int i = c.MoveKey(0, new Keyframe(5, 9, TangentMode.Linear));
        Assert.Equal(2, i);
        Assert.Equal(new[] { 1f, 2f, 5f }, c.Keys.ToArray().Select(k => k.Time));

        // Sequential evaluation in both directions gives what a fresh curve gives.
        var fresh = c.Copy();
        for (float t = 6; t >= 0; t -= 0.37f) Assert.Equal(fresh.Copy().Evaluate(t), c.Evaluate(t), 5);
    }

    [Fact]
    public void EvaluatingAllocatesNothing()
    {
        var c = new Curve(new Keyframe(0, 0), new Keyframe(0.3f, 1), new Keyframe(0.7f, 0.2f), new Keyframe(1, 1)) { PostWrap = CurveWrap.PingPong };
        float sum = 0;
        Assert.Equal(0, Allocations.Of(() => { for (int i = 0; i < 10_000; i++) sum += c.Evaluate(i * 0.001f); }));
        Assert.True(float.IsFinite(sum));
    }

    [Fact]
    public void GradientBlendsBetweenItsKeys()
    {
        var g = new ColorGradient(new Rgba(255, 0, 0), new Rgba(0, 0, 255, 0)).Add(0.5f, new Rgba(0, 255, 0));
        Assert.Equal(new Rgba(255, 0, 0), g.Evaluate(-1));
        Assert.Equal(new Rgba(128, 128, 0), g.Evaluate(0.25f));
        Assert.Equal(new Rgba(0, 255, 0), g.Evaluate(0.5f));
        Assert.Equal(new Rgba(0, 0, 255, 0), g.Evaluate(2));
    }
}
