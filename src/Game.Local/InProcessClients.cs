using Backend;
using Backend.Database;
using Backend.DatabaseHost;

namespace Game;

/// <summary>
/// The game's clients of a back end that runs inside this program: what the desktop program, the
/// tests and the tools wire in. The game itself knows only its own client interfaces.
/// </summary>
public static class InProcessClients
{
    extension(BackendClient)
    {
        /// <summary>
        /// The back end the program talks to: the loopback server at backendUrl when one is given
        /// (`--backend URL`), otherwise its own back end kept in "backend" under the data folder. The
        /// sign-in is kept in the data folder between starts.
        /// </summary>
        public static BackendClient Open(string backendUrl, string dataDir)
        {
            if (!string.IsNullOrWhiteSpace(backendUrl))
            {
                if (!Uri.TryCreate(backendUrl.Trim(), UriKind.Absolute, out var url))
                    throw new ArgumentException("not a URL: " + backendUrl, nameof(backendUrl));
                return BackendClient.Loopback(url, sessionFile: Path.Combine(dataDir, BackendClient.SessionFileName));
            }
            var backend = LocalBackend.Open(Path.Combine(dataDir, "backend"));
            try { return BackendClient.InProcess(backend, ownsBackend: true, sessionFile: Path.Combine(dataDir, BackendClient.SessionFileName)); }
            catch { backend.Dispose(); throw; }
        }

        /// <summary>
        /// Clients of a back end that runs inside this program (the caller keeps owning it unless told
        /// otherwise). With a session file the sign-in is kept there between program starts.
        /// </summary>
        public static BackendClient InProcess(LocalBackend backend, bool ownsBackend = false, string sessionFile = null)
        {
            // the program's own back end: its store stand-in sells (it charges nothing, and the world is the player's alone)
            backend.StoreStandInSells = true;
            var auth = new InProcessAuth(backend);
            if (sessionFile != null) auth.KeepSessionIn(sessionFile, "in-process");
            var db = DbClient.InProcess(backend.Database, Caller.Nobody);
            // In-process requests carry the caller itself; it follows the sign-in.
            auth.UserChanged += u => db.SetCredentials(u == null ? Caller.Nobody : Caller.User(u.Uid));
            return new BackendClient(auth, new InProcessGamesPlatform(backend), new InProcessFunctions(backend, auth),
                new InProcessStorage(backend, auth), db, "in-process", ownsBackend ? new BackendClient.Both(db, backend) : db);
        }
    }

    extension(DbClient)
    {
        /// <summary>A client on a service in this process, acting as <paramref name="caller"/>.</summary>
        public static DbClient InProcess(DatabaseService service, Caller caller) =>
            new(new InProcessDbTransport(service.Connect(caller)));
    }
}
