using System.Buffers.Text;
using System.Security.Cryptography;

namespace Game;

/// <summary>
/// The desktop's games-platform account: one per OS user, known to the platform stand-in by a
/// random secret kept in an owner-only file ("account.secret", mode 0600, in a 0700 folder) of that
/// user's own configuration folder. Another OS user cannot read the file, so cannot sign in as this
/// account; the data folder plays no part, so every install of one OS user shares the account.
/// </summary>
public sealed class DesktopPlatformAccount
{
    public const string FolderName = "roomquest-platform";
    public const string FileName = "account.secret";
    const int SecretBytes = 32;
    const UnixFileMode OwnerFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    const UnixFileMode OwnerFolder = OwnerFile | UnixFileMode.UserExecute;
    const UnixFileMode OthersAny = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute |
                                   UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;
    const UnixFileMode OthersWrite = UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;

    DesktopPlatformAccount(string folder, string secret) { Folder = folder; Secret = secret; }

    /// <summary>The folder that holds the secret.</summary>
    public string Folder { get; }
    /// <summary>What proves ownership to the platform stand-in; never logged or shown.</summary>
    public string Secret { get; }

    public override string ToString() => "platform account in " + Folder;

    /// <summary>The OS user's own folder for the account: $XDG_CONFIG_HOME (or ~/.config) on Linux, the roaming app data folder elsewhere.</summary>
    public static string DefaultFolder() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify), FolderName);

    /// <summary>
    /// The account kept in <paramref name="folder"/>, made on first use. Throws
    /// <see cref="UnauthorizedAccessException"/> with a message that says what to fix when the file
    /// or its folder is open to other users, and <see cref="IOException"/> when the file is unreadable or damaged.
    /// </summary>
    public static DesktopPlatformAccount Open(string folder = null)
    {
        folder = Path.GetFullPath(string.IsNullOrWhiteSpace(folder) ? DefaultFolder() : folder);
        EnsureFolder(folder);
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) Create(path);
        return new DesktopPlatformAccount(folder, Read(path));
    }

    static void EnsureFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        if (!Directory.Exists(folder)) Directory.CreateDirectory(folder, OwnerFolder);
        var info = new DirectoryInfo(folder);
        if (info.LinkTarget != null)
            throw new UnauthorizedAccessException($"the platform account folder {folder} is a link; use a plain folder.");
        // Others who may write the folder could swap the secret for one they know.
        if ((info.UnixFileMode & OthersWrite) != 0)
        {
            try { File.SetUnixFileMode(folder, OwnerFolder); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new UnauthorizedAccessException($"the platform account folder {folder} can be written by other users; run: chmod 700 {folder}");
            }
        }
    }

    static void Create(string path)
    {
        var secret = Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(SecretBytes));
        var tmp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerFile;
            using (var f = new FileStream(tmp, options))
            using (var w = new StreamWriter(f))
                w.Write(secret);
            // Two programs starting at once: the first file stays, the second program reads it.
            try { File.Move(tmp, path, overwrite: false); }
            catch (IOException) when (File.Exists(path)) { }
        }
        finally
        {
            if (File.Exists(tmp)) File.Delete(tmp);
        }
    }

    static string Read(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null)
            throw new UnauthorizedAccessException($"the platform account file {path} is a link; remove it to make a new account.");
        if (!OperatingSystem.IsWindows() && (info.UnixFileMode & OthersAny) != 0)
            throw new UnauthorizedAccessException($"the platform account file {path} is open to other users, so it cannot vouch for you; run: chmod 600 {path}");
        string text;
        try { text = File.ReadAllText(path).Trim(); }
        catch (UnauthorizedAccessException)
        {
            throw new UnauthorizedAccessException($"the platform account file {path} belongs to another user.");
        }
        if (!IsSecret(text))
            throw new IOException($"the platform account file {path} is damaged; remove it to make a new account.");
        return text;
    }

    static bool IsSecret(string text) =>
        text.Length == 43 && text.All(ch => char.IsAsciiLetterOrDigit(ch) || ch == '-' || ch == '_');
}
