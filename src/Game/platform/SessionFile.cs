using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Diagnostics;

namespace Game;

/// <summary>
/// The sign-in kept between program starts: the user, its refresh token (a credential: the file is
/// owner-only, 0600, written whole by rename, never logged) and the back end it belongs to, so a
/// session of one back end is never offered to another.
/// </summary>
public sealed class SessionFile
{
    public sealed record Kept(string Uid, string RefreshToken, bool IsAnonymous, string PlatformId);

    const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public SessionFile(string path, string backendName)
    {
        Path = System.IO.Path.GetFullPath(path);
        BackendName = backendName ?? "";
    }

    public string Path { get; }
    public string BackendName { get; }

    /// <summary>The kept session of this back end, or null (no file, another back end, or an unreadable file).</summary>
    public Kept Load()
    {
        try
        {
            if (!File.Exists(Path)) return null;
            if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(Path) & ~OwnerOnly) != 0)
            {
                // Others could have read or planted it: it vouches for nothing.
                EngineLog.Warn("[SignIn] the kept sign-in " + Path + " is open to other users; it is not used");
                return null;
            }
            var o = JsonNode.Parse(File.ReadAllText(Path)) as JsonObject;
            if (o == null || (string)o["backend"] != BackendName) return null;
            string uid = (string)o["uid"], refresh = (string)o["refreshToken"];
            if (string.IsNullOrEmpty(uid) || string.IsNullOrEmpty(refresh)) return null;
            return new Kept(uid, refresh, (bool?)o["anonymous"] ?? false, (string)o["platformId"]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException)
        {
            EngineLog.Warn("[SignIn] the kept sign-in could not be read: " + e.GetType().Name);
            return null;
        }
    }

    /// <summary>Writes the session, or removes the file for none. A failed write is logged and the program goes on.</summary>
    public void Save(Kept kept)
    {
        try
        {
            if (kept == null)
            {
                if (File.Exists(Path)) File.Delete(Path);
                return;
            }
            var o = new JsonObject
            {
                ["backend"] = BackendName, ["uid"] = kept.Uid, ["refreshToken"] = kept.RefreshToken,
                ["anonymous"] = kept.IsAnonymous, ["platformId"] = kept.PlatformId,
            };
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path));
            var tmp = Path + "." + Guid.NewGuid().ToString("N") + ".tmp";
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
            try
            {
                using (var f = new FileStream(tmp, options))
                using (var w = new StreamWriter(f))
                    w.Write(o.ToJsonString());
                File.Move(tmp, Path, overwrite: true);
            }
            finally
            {
                if (File.Exists(tmp)) File.Delete(tmp);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warn("[SignIn] the sign-in could not be kept: " + e.Message);
        }
    }
}
