using Engine.Hosting;

namespace Game.Desktop;

/// <summary>
/// The --backend address, checked before anything starts: an http or https address of the
/// loopback server, on this machine unless --allow-remote says otherwise (the server itself
/// answers other machines only when it runs with --allow-remote).
/// </summary>
public static class BackendAddress
{
    /// <summary>The address without a trailing slash; throws <see cref="StartupException"/> naming the option.</summary>
    public static string Check(string text, bool allowRemote)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new StartupException("--backend needs the server's address, e.g. http://127.0.0.1:5080");
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https") || string.IsNullOrEmpty(uri.Host))
            throw new StartupException($"--backend: \"{text}\" is not an http address such as http://127.0.0.1:5080");
        if (!string.IsNullOrEmpty(uri.UserInfo))
            throw new StartupException("--backend: the address must not hold a user name or password");
        if (!string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment))
            throw new StartupException("--backend: the address must not have a query or fragment part");
        if (!uri.IsLoopback && !allowRemote)
            throw new StartupException($"--backend: {uri.Host} is not this machine; the server answers other machines only when it runs with --allow-remote, so give --allow-remote here too");
        return uri.GetLeftPart(UriPartial.Path).TrimEnd('/');
    }
}
