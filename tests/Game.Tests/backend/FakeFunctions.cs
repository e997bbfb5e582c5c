using Game;

namespace Game.Tests.Backend;

/// <summary>A request whose outcome the test sets (or never sets).</summary>
public sealed class FakeRequest : IFnRequest
{
    public string Url;
    public IReadOnlyList<KeyValuePair<string, string>> Form;
    public bool isDone { get; private set; }
    public FnResult result { get; private set; } = FnResult.InProgress;
    public string text { get; private set; }
    public string error { get; private set; }
    public long responseCode { get; private set; }
    public bool Aborted, Disposed;

    public void Answer(string body) { text = body; result = FnResult.Success; responseCode = 200; isDone = true; }
    public void Fail(FnResult kind, string err) { error = err; result = kind; isDone = true; }
    /// <summary>An error status with its body, as a web request reports it.</summary>
    public void FailStatus(long status, string body) { error = body; responseCode = status; result = FnResult.ProtocolError; isDone = true; }
    public void Abort() { Aborted = true; }
    public void Dispose() { Disposed = true; }
}

/// <summary>Function transport that records requests; a responder may answer them at once.</summary>
public sealed class FakeFunctions : IFnTransport
{
    public readonly List<FakeRequest> Requests = new();
    /// <summary>Called for each new request; leave it unanswered to simulate a hang.</summary>
    public Action<FakeRequest> Responder;

    public IFnRequest Post(string url, IReadOnlyList<KeyValuePair<string, string>> form, int timeoutSec) => Add(url, form);
    public IFnRequest Get(string url, int timeoutSec) => Add(url, null);

    FakeRequest Add(string url, IReadOnlyList<KeyValuePair<string, string>> form)
    {
        // the caller may fill its form again once the post is sent, as the real transport allows
        var r = new FakeRequest { Url = url, Form = form?.ToArray() };
        lock (Requests) Requests.Add(r);
        Responder?.Invoke(r);
        return r;
    }

    public IEnumerable<FakeRequest> To(string fn) => Requests.Where(r => r.Url.EndsWith("/fn/" + fn.ToLowerInvariant()));
}

public sealed class FakeClients : IBackendClients
{
    public string Status = ManagerFirebase.DependencyAvailable;
    public int DependencyChecks;
    public DbClient Db;
    public FakeFunctions Fn = new();

    public Task<string> CheckDependenciesAsync() { DependencyChecks++; return Task.FromResult(Status); }
    public Db GetDatabase(string instance) => Db?.Instance(instance);
    public object Storage { get; set; } = "storage";
    public string SignedInUid { get; set; }
    public bool DatabaseConnected => Db?.IsConnected ?? true;
    public IFnTransport Functions => Fn;
    public IBackendAuth Auth { get; set; }
    public IGamesPlatform Platform { get; set; }
}
