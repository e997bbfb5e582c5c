using Backend.Rules;

namespace Backend.Places;

/// <summary>
/// The energy the server took in transactions and has not yet turned into shared pet experience:
/// "_PETEXPTALLY_/&lt;uid&gt;/&lt;server&gt;" (a number). Raised when a main-table transaction
/// pays energy, lowered by each shared-experience add; only back-end code reads or writes it.
/// </summary>
public static class SharedExpTally
{
    public const string Root = "_PETEXPTALLY_";

    public static string PathOf(string uid, int server) => Root + "/" + uid + "/" + server.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static async Task<long> ReadAsync(PlayerState state, string uid, int server) =>
        Math.Max(0, PlayerState.ToInt(await state.GetAsync(PathOf(uid, server)).ConfigureAwait(false)));

    /// <summary>The tally after adding spent energy (negative for experience added), never below 0 nor past the largest int.</summary>
    public static long Moved(long tally, long by) => Math.Clamp(tally + by, 0, int.MaxValue);
}
