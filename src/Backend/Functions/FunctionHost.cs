using System.Collections.Concurrent;
using System.Reflection;
using Backend.Auth;

namespace Backend.Functions;

/// <summary>
/// The functions of the back end by name. A name is matched trimmed and lower-cased with invariant
/// rules, so "GetTime", " gettime " and "GETTIME" are one function. Every call is answered with a
/// JSON object; a function that throws is answered with a failure, never passed on.
/// </summary>
public sealed class FunctionHost
{
    sealed record Entry(string Name, bool SignIn, bool ChecksUid, Func<FunctionContext, Task<FunctionResult>> Run);

    readonly ConcurrentDictionary<string, Entry> _functions = new();
    readonly LocalBackend _backend;

    public FunctionHost(LocalBackend backend) => _backend = backend;

    /// <summary>Emitted with the function name and the exception when a function fails inside.</summary>
    public event Action<string, Exception> FunctionFaulted;

    public static string NormalizeName(string name) => Backend.Rest.FnRest.NormalizeName(name);

    public void Register(string name, Func<FunctionContext, Task<FunctionResult>> run, bool signIn = true, bool checksUid = false)
    {
        var key = NormalizeName(name);
        if (key.Length == 0) throw new ArgumentException("a function needs a name", nameof(name));
        if (!_functions.TryAdd(key, new Entry(name.Trim(), signIn, checksUid, run)))
            throw new InvalidOperationException("function registered twice: " + key);
    }

    public void Register(string name, Func<FunctionContext, FunctionResult> run, bool signIn = true) =>
        Register(name, c => Task.FromResult(run(c)), signIn);

    /// <summary>Registers every static method marked with <see cref="BackendFunctionAttribute"/> in the assembly.</summary>
    public void RegisterFrom(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
            foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                foreach (var a in m.GetCustomAttributes<BackendFunctionAttribute>())
                    Register(a.Name, Bind(m), a.SignIn, a.ChecksUid);
    }

    static Func<FunctionContext, Task<FunctionResult>> Bind(MethodInfo m)
    {
        var ps = m.GetParameters();
        if (ps.Length != 1 || ps[0].ParameterType != typeof(FunctionContext))
            throw new InvalidOperationException($"{m.DeclaringType.Name}.{m.Name} must take one FunctionContext");
        if (m.ReturnType == typeof(FunctionResult))
        {
            var f = m.CreateDelegate<Func<FunctionContext, FunctionResult>>();
            return c => Task.FromResult(f(c));
        }
        if (m.ReturnType == typeof(Task<FunctionResult>))
            return m.CreateDelegate<Func<FunctionContext, Task<FunctionResult>>>();
        throw new InvalidOperationException($"{m.DeclaringType.Name}.{m.Name} must return FunctionResult or Task<FunctionResult>");
    }

    /// <summary>
    /// Runs a function for a caller. Unknown names answer 404, a missing sign-in 401, a form "uid"
    /// that is not the caller's 403; nothing runs in those cases.
    /// </summary>
    public async Task<FunctionResult> InvokeAsync(string name, IReadOnlyDictionary<string, string> form, Caller caller, CancellationToken cancel = default)
    {
        form ??= new Dictionary<string, string>();
        caller ??= Caller.Nobody;
        if (!_functions.TryGetValue(NormalizeName(name), out var entry))
            return FunctionResult.Refused(404, "function not found: " + NormalizeName(name));
        form.TryGetValue("uid", out var formUid);
        if (!entry.ChecksUid && !UidFieldAllowed(formUid, caller))
            return caller.IsSignedIn
                ? FunctionResult.Refused(403, "uid does not match the signed-in user.")
                : FunctionResult.Refused(401, "sign-in required: the form names a user.");
        if (entry.SignIn && !caller.IsSignedIn && !caller.IsServer)
            return FunctionResult.Refused(401, "sign-in required.");
        try
        {
            return await entry.Run(new FunctionContext(entry.Name, form, caller, _backend, cancel)).ConfigureAwait(false)
                   ?? FunctionResult.Fail("function gave no answer", 0, 500);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return FunctionResult.Refused(499, "request cancelled.");
        }
        catch (Exception e) when (DatabaseHost.PostgresWorld.IsOutage(e))
        {
            // Nothing was decided: the client sends it again once the database is back.
            return FunctionResult.Fail("the database is out of reach: try again shortly", 0, 503);
        }
        catch (Exception e)
        {
            FunctionFaulted?.Invoke(entry.Name, e);
            return FunctionResult.Fail("internal error in " + entry.Name, 0, 500);
        }
    }

    /// <summary>
    /// The rule for form fields that name a user: blank and "empty" name nobody; otherwise only the
    /// caller's own id passes, its guild identity (the id + "_server_" + a server from 2 on) or its co-op tower id (the id + "_SERVER" + a server).
    /// </summary>
    public static bool UidFieldAllowed(string value, Caller caller)
    {
        if (string.IsNullOrWhiteSpace(value) || value == "empty" || caller.IsServer) return true;
        return caller.IsSignedIn && (Rules.GuildRecords.IsIdentityOf(value.Trim(), caller.UserId) || Places.CoopTowerRules.IsTowerIdOf(value.Trim(), caller.UserId));
    }
}
