namespace Backend.Rules;

/// <summary>
/// The prices of a period reset: a Diff whose price keys are a day stamp and a longer period's stamp
/// (a week, 30 days), each at most once and at the server's value; which of the two it stamps.
/// </summary>
public static class PeriodStamps
{
    public static string Read(ChangeSet cs, (int Key, long Value) day, (int Key, long Value) period, string what, out bool newDay, out bool newPeriod)
    {
        newDay = newPeriod = false;
        if (cs.Calculator != SaveCalculator.Diff || cs.Prices.Count == 0) return what + " is a Diff on its day or period stamp.";
        foreach (var (k, v) in cs.Prices)
        {
            if (k == day.Key && v == day.Value && !newDay) newDay = true;
            else if (k == period.Key && v == period.Value && !newPeriod) newPeriod = true;
            else return what + " stamps the server's day or period, not key " + k + " = " + v + ".";
        }
        return cs.Adds.Count > 0 ? what + " adds nothing." : null;
    }
}
