namespace Game;

/// <summary>Sends form posts and plain gets to function URLs given by <see cref="ManagerFirebase.GetPathFn"/>.</summary>
public interface IFnTransport
{
    IFnRequest Post(string url, IReadOnlyList<KeyValuePair<string, string>> form, int timeoutSec);
    IFnRequest Get(string url, int timeoutSec);
}
