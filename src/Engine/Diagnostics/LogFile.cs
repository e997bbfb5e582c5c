using System.Globalization;
using System.Text;
using Shared;

namespace Engine.Diagnostics;

/// <summary>
/// The log kept on disk: the same lines as standard error, each with its local time, in
/// "&lt;folder&gt;/&lt;name&gt;.log". Each start moves the previous files one number up
/// ("name.1.log" is the run before) and keeps the runs of the last <see cref="KeepDays"/> days, at most
/// <see cref="Keep"/> files and <see cref="MaxTotalBytes"/> in all (the newest kept first); a file that
/// outgrows <see cref="MaxBytes"/> is rotated the same way. Owner-only, flushed line by line so a crash keeps
/// its last lines. Writing never throws: a log that cannot be written goes quiet.
/// </summary>
public sealed class LogFile : IDisposable
{
    readonly object _gate = new();
    readonly string _folder, _name;
    readonly Func<DateTime> _clock;
    StreamWriter _writer;
    long _bytes;
    bool _attached;

    public int Keep { get; }
    public long MaxBytes { get; }
    public int KeepDays { get; }
    public long MaxTotalBytes { get; }
    public string Path { get; }

    LogFile(string folder, string name, int keep, long maxBytes, int keepDays, long maxTotalBytes, Func<DateTime> clock)
    {
        _folder = folder;
        _name = name;
        Keep = Math.Max(1, keep);
        MaxBytes = Math.Max(1024, maxBytes);
        KeepDays = Math.Max(0, keepDays);
        MaxTotalBytes = Math.Max(MaxBytes, maxTotalBytes);
        _clock = clock ?? (() => DateTime.Now);
        Path = NumberedPath(0);
    }

    /// <summary>Opens a fresh log in the folder (created owner-only), rotating the earlier ones.</summary>
    /// <remarks>A week of runs by default, bounded by 200 files and 32 MB however often the program starts.</remarks>
    public static LogFile Open(string folder, string name = "game", int keep = 200, long maxBytes = 4 << 20, Func<DateTime> clock = null,
                               int keepDays = 7, long maxTotalBytes = 32 << 20)
    {
        var log = new LogFile(System.IO.Path.GetFullPath(folder), name, keep, maxBytes, keepDays, maxTotalBytes, clock);
        PrivateFiles.CreateFolder(log._folder);
        log.Rotate();
        log.OpenWriter();
        return log;
    }

    /// <summary>Starts copying every engine log line into this file.</summary>
    public LogFile Attach()
    {
        lock (_gate)
        {
            if (_attached) return this;
            _attached = true;
        }
        EngineLog.Listener += OnEngineLog;
        return this;
    }

    void OnEngineLog(LogLevel level, string text) => Write(EngineLog.Format(level, text));

    /// <summary>Writes one line as it stands (lines the program prints itself).</summary>
    public void Write(string line)
    {
        line = LogScrub.Clean(line ?? "");
        lock (_gate)
        {
            if (_writer == null) return;
            try
            {
                var stamped = _clock().ToString("yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture) + line;
                _writer.WriteLine(stamped);
                _bytes += Encoding.UTF8.GetByteCount(stamped) + 1;
                if (_bytes > MaxBytes)
                {
                    Close();
                    Rotate();
                    OpenWriter();
                }
            }
            catch (Exception e) when (IsFileFault(e))
            {
                Close();
            }
        }
    }

    /// <summary>False once the file could not be written (a full disk): the lines go to standard error only.</summary>
    public bool IsWriting { get { lock (_gate) return _writer != null; } }

    static bool IsFileFault(Exception e) => e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException;

    // Closing flushes what is left, and on a full disk that fails too: the file is let go all the same.
    void Close()
    {
        var w = _writer;
        _writer = null;
        if (w == null) return;
        try { w.Dispose(); }
        catch (Exception e) when (IsFileFault(e))
        {
            try { w.BaseStream.Dispose(); } catch (Exception e2) when (IsFileFault(e2)) { }
        }
    }

    string NumberedPath(int n) => System.IO.Path.Combine(_folder, n == 0 ? _name + ".log" : $"{_name}.{n}.log");

    void Rotate()
    {
        try
        {
            // Newest first: the files to keep end at the first one too old, too many or over the total
            // (the new file gets MaxBytes of it); every older file goes, whatever its number.
            var numbered = new SortedDictionary<int, FileInfo>();
            foreach (var f in new DirectoryInfo(_folder).EnumerateFiles(_name + ".*log"))
                if (NumberOf(f.Name) is int n) numbered[n] = f;
            var oldest = _clock().AddDays(-KeepDays);
            long total = MaxBytes;
            int kept = 0;
            foreach (var (n, f) in numbered)
            {
                total += f.Length;
                if (n == kept && kept < Keep - 1 && f.LastWriteTime >= oldest && total <= MaxTotalBytes) kept++;
                else f.Delete();
            }
            for (int n = kept - 1; n >= 0; n--) File.Move(NumberedPath(n), NumberedPath(n + 1), overwrite: true);
        }
        catch (Exception e) when (IsFileFault(e)) { /* the new file appends to the old one */ }
    }

    // 0 for "name.log", N for "name.N.log"; null for any other file.
    int? NumberOf(string file)
    {
        if (file == _name + ".log") return 0;
        if (!file.StartsWith(_name + ".", StringComparison.Ordinal) || !file.EndsWith(".log", StringComparison.Ordinal)) return null;
        var middle = file[(_name.Length + 1)..^4];
        return middle.Length is > 0 and < 6 && middle.All(char.IsAsciiDigit) && int.Parse(middle, CultureInfo.InvariantCulture) is > 0 and var n ? n : null;
    }

    void OpenWriter()
    {
        try
        {
            var fs = new FileStream(Path, PrivateFiles.Options(FileMode.Append, FileAccess.Write, FileShare.Read));
            PrivateFiles.Narrow(Path);
            _bytes = fs.Length;
            _writer = new StreamWriter(fs, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (IsFileFault(e)) { _writer = null; }
    }

    public void Dispose()
    {
        if (_attached) EngineLog.Listener -= OnEngineLog;
        lock (_gate) Close();
    }
}
