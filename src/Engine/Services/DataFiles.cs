using System.Globalization;
using Shared;

namespace Engine.Services;

/// <summary>
/// Files under the data folder. Names come from game data and the server, so a name that would lead
/// outside the folder (rooted, "..", drive letters) is refused instead of followed.
/// </summary>
public static class DataFiles
{
    /// <summary>The full path of <paramref name="relative"/> under <paramref name="root"/>, or null when it would leave it.</summary>
    public static string PathFor(string root, string relative)
    {
        if (string.IsNullOrEmpty(root) || string.IsNullOrEmpty(relative)) return null;
        if (Path.IsPathRooted(relative) || relative.Contains(':') || relative.Contains('\0')) return null;
        var fullRoot = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(fullRoot, relative));
        var prefix = fullRoot.EndsWith(Path.DirectorySeparatorChar) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>Reads a text file under the root; null when missing, unreadable or outside the root.</summary>
    public static string ReadText(string root, string relative)
    {
        var p = PathFor(root, relative);
        if (p == null || !File.Exists(p)) return null;
        try { return File.ReadAllText(p); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Writes a text file under the root atomically (temp file and rename); false on failure.</summary>
    public static bool WriteText(string root, string relative, string text)
    {
        var p = PathFor(root, relative);
        if (p == null) return false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(p)!);
            PrivateFiles.Replace(p, System.Text.Encoding.UTF8.GetBytes(text ?? ""));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    public static bool Delete(string root, string relative)
    {
        var p = PathFor(root, relative);
        if (p == null) return false;
        try { if (File.Exists(p)) File.Delete(p); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>File names (not paths) in a folder under the root matching a pattern such as "rank_*.json".</summary>
    public static List<string> List(string root, string folder, string pattern)
    {
        var dir = string.IsNullOrEmpty(folder) ? Path.GetFullPath(root) : PathFor(root, folder);
        if (dir == null || !Directory.Exists(dir) || pattern == null || pattern.Contains("..") || pattern.Contains('/') || pattern.Contains('\\'))
            return new List<string>();
        try { return Directory.GetFiles(dir, pattern).Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return new List<string>(); }
    }

    /// <summary>
    /// A time-stamped name in a folder that no earlier file has: "&lt;prefix&gt;yyyyMMdd-HHmmss&lt;suffix&gt;",
    /// then "-2", "-3", ... before the suffix. <paramref name="claim"/> takes the name (creates or moves
    /// the file without overwriting) and answers false when the name turned out to be taken. Null when
    /// no name could be claimed.
    /// </summary>
    public static string ClaimStampedName(string folder, string prefix, string suffix, DateTime now, Func<string, bool> claim)
    {
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; n <= 1000; n++)
        {
            var path = Path.Combine(folder, prefix + stamp + (n == 1 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture)) + suffix);
            if (File.Exists(path)) continue;
            try { if (claim(path)) return path; }
            catch (IOException) when (File.Exists(path)) { /* taken in between: try the next number */ }
        }
        return null;
    }

    /// <summary>Claims a new empty file under a stamped name (see <see cref="ClaimStampedName"/>), e.g. for a screenshot.</summary>
    public static string CreateStampedFile(string folder, string prefix, string suffix, DateTime now) =>
        ClaimStampedName(folder, prefix, suffix, now, p =>
        {
            using (new FileStream(p, PrivateFiles.Options(FileMode.CreateNew, FileAccess.Write, FileShare.None))) { }
            return true;
        });
}
