using System.Globalization;

namespace Game;

/// <summary>
/// Weighted picker: values with integer weights. A draw r in 1..sum walks the pairs in insertion
/// order and takes the first whose range [b, b + weight) holds r.
/// </summary>
public class GM_Random
{
    public List<int> Probability = new();
    public List<int> ReturnValue = new();

    readonly Random _random;

    public GM_Random() : this(null) { }

    /// <param name="random">The draw source; null uses the shared one.</param>
    public GM_Random(Random random) { _random = random; }

    public void Clear()
    {
        Probability.Clear();
        ReturnValue.Clear();
    }

    /// <summary>Adds a value; a weight below 1 adds nothing.</summary>
    public void AddProbability(int value, int weight)
    {
        if (weight < 1) return;
        ReturnValue.Add(value);
        Probability.Add(weight);
    }

    long Sum()
    {
        long sum = 0;
        foreach (int w in Probability) sum += w;
        return sum;
    }

    public int GetRandom()
    {
        long sum = Sum();
        if (Probability.Count == 0 || sum < 1) return 0;
        var random = _random ?? Info.RandomSource;
        long r = random.NextInt64(1, sum + 1);
        long b = 1;
        for (int i = 0; i < Probability.Count; i++)
        {
            if (r >= b && r < b + Probability[i]) return ReturnValue[i];
            b += Probability[i];
        }
        return 0;
    }

    public int GetProbabilityCount() => Probability.Count;
    public int GetCount() => Probability.Count;

    public bool ContainKey(int value) => ReturnValue.Contains(value);

    /// <summary>Removes the first pair holding the value.</summary>
    public void DelKey(int value)
    {
        int i = ReturnValue.IndexOf(value);
        if (i < 0) return;
        ReturnValue.RemoveAt(i);
        Probability.RemoveAt(i);
    }

    /// <summary>Every pair as "value : share%" on its own line (diagnostics and probability lists).</summary>
    public string GetRandomPercent()
    {
        long sum = Sum();
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < Probability.Count; i++)
            text.Append(string.Format(CultureInfo.CurrentCulture, "{0} : {1}%\n", ReturnValue[i], ((double)Probability[i] / sum * 100).ToString("F3", CultureInfo.CurrentCulture)));
        return text.ToString();
    }

    public string GetRandomPercent(int index, string format) =>
        ((double)Probability[index] / Sum() * 100).ToString(format, CultureInfo.CurrentCulture) + Info.GetCharPercent();

    /// <summary>"One in N" for the pair at index.</summary>
    public int GetRandomPercent_ToCount(int index) => (int)(Sum() / (double)Probability[index]);
}
