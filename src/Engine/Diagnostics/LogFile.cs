using System.Globalization;
using System.Text;
using Shared;

namespace Engine.Diagnostics;

/// <summary>
/// The log kept on disk: the same lines as standard error, each with its local time, in
/// "&lt;folder&gt;/&lt;name&gt;.log". Each start moves the previous files one number up
/// ("name.1.log" is the run before) and keeps <see cref="Keep"/> files in all; a file that outgrows
/// <see cref="MaxBytes"/> is rotated the same way. Owner-only, flushed line by line so a crash keeps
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
    public string Path { get; }

    LogFile(string folder, string name, int keep, long maxBytes, Func<DateTime> clock)
    {
        _folder = folder;
        _name = name;
        Keep = Math.Max(1, keep);
        MaxBytes = Math.Max(1024, maxBytes);
        _clock = clock ?? (() => DateTime.Now);
        Path = NumberedPath(0);
    }

    /// <summary>Opens a fresh log in the folder (created owner-only), rotating the earlier ones.</summary>
    public static LogFile Open(string folder, string name = "game", int keep = 5, long maxBytes = 4 << 20, Func<DateTime> clock = null)
    {
        var log = new LogFile(System.IO.Path.GetFullPath(folder), name, keep, maxBytes, clock);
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
            File.Delete(NumberedPath(Keep - 1));
            for (int n = Keep - 2; n >= 0; n--)
                if (File.Exists(NumberedPath(n))) File.Move(NumberedPath(n), NumberedPath(n + 1), overwrite: true);
        }
        catch (Exception e) when (IsFileFault(e)) { /* the new file appends to the old one */ }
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
