/*
 * Tests the weighted random picker and the text encoding helper. The picker is driven in three
 * ways: with a fixed number to reach each bucket exactly, with a seeded Random to look at real
 * draws, and without drawing at all for percentages and key handling. The encoding tests check a
 * round trip, the make-up of the key and the refusal of malformed input.
 */
using System.Globalization;
using Game;

namespace Game.Tests;

/// <summary>A random source that answers a fixed value, to walk every draw.</summary>
sealed class FixedRandom(long value) : Random
{
    public long Value = value;
    /// <summary>
    /// The bounds are ignored, so a test must choose a value that lies within the range the picker
    /// asks for.
    /// </summary>
    public override long NextInt64(long minValue, long maxValue) => Value;
    public override int Next(int minValue, int maxValue) => (int)Value;
}

/// <summary>
/// The percentage test changes the culture and other shared state through TextScope, so this class
/// must not run beside others that use it.
/// </summary>
[Collection("SharedSettings")]
public class GM_RandomTests
{
    /// <summary>
    /// The weights 1, 2 and 3 add up to running totals of 1, 3 and 6. A drawn r of 3 is not reached
    /// by 1 but is by 3, so the answer is 20; 4 is first reached by 6 and gives 30.
    /// </summary>
    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 20)]
    [InlineData(3, 20)]
    [InlineData(4, 30)]
    [InlineData(5, 30)]
    [InlineData(6, 30)]
    public void DrawPicksTheFirstBucketThatReachesR(int r, int expected)
    {
        var pick = new GM_Random(new FixedRandom(r));
        pick.AddProbability(10, 1);
        pick.AddProbability(20, 2);
        pick.AddProbability(30, 3);
        Assert.Equal(expected, pick.GetRandom());
    }

    [Fact]
    public void ZeroWeightIsIgnoredAndEmptyDrawsZero()
    {
        // Zero and negative weights add no entry, so the picker stays empty and a draw gives 0
        // instead of throwing.
        var pick = new GM_Random();
        pick.AddProbability(7, 0);
        pick.AddProbability(8, -3);
        Assert.Equal(0, pick.GetCount());
        Assert.Equal(0, pick.GetRandom());
    }

    [Fact]
    public void RealDrawsStayInsideTheValues()
    {
        var pick = new GM_Random(new Random(5));
        pick.AddProbability(1, 1);
        pick.AddProbability(2, 1000);
        var seen = Enumerable.Range(0, 2000).Select(_ => pick.GetRandom()).ToHashSet();
        // The rare value 1 may be absent from 2000 draws, so only the likely value 2 is required.
        Assert.Subset(new HashSet<int> { 1, 2 }, seen);
        Assert.Contains(2, seen);
    }

    [Fact]
    public void PercentTexts()
    {
        using var _ = new TextScope("en-US", 1);
        var pick = new GM_Random();
        pick.AddProbability(5, 1);
        pick.AddProbability(6, 2);
        Assert.Equal("5 : 33.333%\n6 : 66.667%\n", pick.GetRandomPercent());
        Assert.Equal("66.7%", pick.GetRandomPercent(1, "F1"));
        // The result is the total divided by the weight, as a whole number: 3 / 1 gives 3, and 3 /
        // 2 gives 1.
        Assert.Equal(3, pick.GetRandomPercent_ToCount(0));
        Assert.Equal(1, pick.GetRandomPercent_ToCount(1));
    }

    [Fact]
    public void KeysAndDelete()
    {
        var pick = new GM_Random();
        pick.AddProbability(4, 1);
        pick.AddProbability(9, 2);
        pick.AddProbability(4, 3);
        Assert.True(pick.ContainKey(9));
        // One call removes the first entry with that key, so the second 4 stays with its weight of
        // 3 and the two lists remain in step.
        pick.DelKey(4);
        Assert.Equal([9, 4], pick.ReturnValue);
        Assert.Equal([2, 3], pick.Probability);
        pick.DelKey(100);
        Assert.Equal(2, pick.GetProbabilityCount());
        pick.Clear();
        Assert.Equal(0, pick.GetCount());
    }
}

public class SimpleEncryptTests
{
    [Fact]
    public void RoundTripKeepsKoreanText()
    {
        const string text = "랭킹 캐시 {\"rank\":[1,2,3]} 한글 ✓";
        string enc = SimpleEncrypt.Encode("_rank", text);
        Assert.NotEqual(text, enc);
        Assert.Equal(text, SimpleEncrypt.Decode("_rank", enc));
        Assert.NotEqual(text, SimpleEncrypt.Decode("_other", enc));
        // Throws if the encoded text is not valid Base64, which would fail the test.
        Convert.FromBase64String(enc);
    }

    [Fact]
    public void KeyJoinsPrefixAccountAndSuffix()
    {
        // The account part is "empty" here because no account is set.
        Assert.Equal(9, SimpleEncrypt.KeyPrefix.Length);
        Assert.Equal(SimpleEncrypt.KeyPrefix + "empty" + "_x", SimpleEncrypt.GetSecretKey("_x"));
    }

    [Fact]
    public void NotBase64Fails()
    {
        Assert.Throws<FormatException>(() => SimpleEncrypt.Decode("_rank", "not base64!"));
    }
}
