namespace Backend.Rules;

/// <summary>
/// The growth half of a player's total power as the server reads it from the stored state: the
/// shared sum over the player's stored keys, with the best worn preset of each part.
/// </summary>
public static class TotalPowerReading
{
    public static async Task<float> GrowthCeilingAsync(PlayerState state, string uid, int server, GrowthTables tables)
    {
        var stored = await state.ReadAsync(uid, server, TotalPowerRules.FixedKeys()).ConfigureAwait(false);
        int Stored(int k) => stored.GetValueOrDefault(k);
        foreach (var (k, v) in await state.ReadAsync(uid, server, TotalPowerRules.WornBagKeys(Stored).ToList()).ConfigureAwait(false))
            stored[k] = v;
        return TotalPowerRules.GrowthCeiling(Stored, TotalPowerRules.Tables.Of(tables));
    }
}
