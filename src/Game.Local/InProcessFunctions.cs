/*
 * Runs a named backend function on a worker thread for the current session's caller and folds the
 * outcome, a timeout included, into one FunctionCallResult.
 */
using Backend;

namespace Game;

/// <summary>Function calls inside the program, run as the signed-in session's user on a worker thread.</summary>
public sealed class InProcessFunctions : IBackendFunctions
{
    readonly LocalBackend _backend;
    readonly InProcessAuth _auth;

    public InProcessFunctions(LocalBackend backend, InProcessAuth auth) { _backend = backend; _auth = auth; }

    public async Task<FunctionCallResult> PostFormAsync(string name, IReadOnlyDictionary<string, string> form, TimeSpan timeout)
    {
        var limit = FunctionCallResult.Limit(timeout);
        using var cts = new CancellationTokenSource(limit);
        Backend.Functions.FunctionResult r;
        try
        {
            // The limit works twice: the token asks the function to stop, and WaitAsync ends the
            // wait even when the caller lookup or the function does not respond to it.
            r = await Task.Run(async () =>
            {
                var caller = await _auth.CurrentCallerAsync().ConfigureAwait(false);
                return await _backend.Functions.InvokeAsync(name, form, caller, cts.Token).ConfigureAwait(false);
            }).WaitAsync(limit).ConfigureAwait(false);
        }
        catch (TimeoutException) { return FunctionCallResult.TimedOut; }
        // Status 499 gives the same result as an expired wait, so callers handle one timeout
        // outcome.
        if (r.Status == 499) return FunctionCallResult.TimedOut;
        return new FunctionCallResult(r.Status is >= 200 and < 300, r.ToJson(), r.Status, false);
    }
}
