using System.IO.Compression;
using System.Text.RegularExpressions;

namespace Game;

/// <summary>
/// The data bundle "data_assets_all_aos.bundle": a zip of table files, one "Table.json" per
/// table in the data-file convention of <see cref="DataTableLoader"/>. It carries data only:
/// which record type a file fills is decided by the game's catalogue, never by the bundle.
/// </summary>
public static partial class DataBundle
{
    public const string FileName = GM_Bundle.BundleNameByData_AOS;
    public const int MaxEntries = 4096;
    public const long MaxEntryBytes = 64L << 20;

    // Fixed stamp so the same data always packs to the same bytes (and the same hash).
    static readonly DateTimeOffset Stamp = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);
    static readonly Regex EntryName = new("^[A-Za-z0-9_]+\\.json$", RegexOptions.CultureInvariant);

    /// <summary>Packs the entries in the given order.</summary>
    public static byte[] Pack(IEnumerable<KeyValuePair<string, byte[]>> entries)
        => Zip(entries.Select(e => EntryName.IsMatch(e.Key ?? "") ? e : throw new ArgumentException($"bad bundle entry name: {e.Key}")),
            _ => CompressionLevel.Optimal);

    /// <summary>A zip of the entries in the given order, each compressed at the level chosen for its name.</summary>
    public static byte[] Zip(IEnumerable<KeyValuePair<string, byte[]>> entries, Func<string, CompressionLevel> levelOf)
    {
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (name, data) in entries)
            {
                if (!seen.Add(name)) throw new ArgumentException($"bundle entry given twice: {name}");
                var e = zip.CreateEntry(name, levelOf(name));
                e.LastWriteTime = Stamp;
                using var s = e.Open();
                s.Write(data);
            }
        }
        return ms.ToArray();
    }

    /// <summary>
    /// Opens a bundle the back end published: the hash is checked first and a mismatch is
    /// refused with <see cref="BundleHashMismatchException"/> before a single byte is parsed.
    /// </summary>
    public static List<DataTableFile> Open(byte[] bundle, string expectedHash, Func<string, Type> resolve = null)
    {
        BundleCheck.VerifyOrThrow(FileName, bundle, expectedHash);
        return ReadTables(bundle, resolve);
    }

    /// <summary>The record objects of a checked bundle, in bundle order (the wiring order).</summary>
    public static List<object> OpenAssets(byte[] bundle, string expectedHash, Func<string, Type> resolve = null)
        => Open(bundle, expectedHash, resolve).SelectMany(f => f.Assets).ToList();

    /// <summary>Parses every table of a bundle whose bytes are already trusted (packer side).</summary>
    public static List<DataTableFile> ReadTables(byte[] bundle, Func<string, Type> resolve = null)
    {
        var list = new List<DataTableFile>();
        foreach (var (name, data) in ReadEntries(bundle))
            list.Add(DataTableLoader.Load(name, data, resolve));
        return list;
    }

    /// <summary>The raw entries in bundle order, with limits on count and size.</summary>
    public static List<KeyValuePair<string, byte[]>> ReadEntries(byte[] bundle)
    {
        var result = new List<KeyValuePair<string, byte[]>>();
        ZipArchive zip;
        try { zip = new ZipArchive(new MemoryStream(bundle, writable: false), ZipArchiveMode.Read); }
        catch (InvalidDataException e) { throw new InvalidDataException($"{FileName}: not a data bundle ({e.Message})"); }
        using (zip)
        {
            if (zip.Entries.Count > MaxEntries) throw new InvalidDataException($"{FileName}: too many entries ({zip.Entries.Count})");
            foreach (var e in zip.Entries)
            {
                if (!EntryName.IsMatch(e.FullName)) throw new InvalidDataException($"{FileName}: unexpected entry \"{e.FullName}\"");
                if (e.Length > MaxEntryBytes) throw new InvalidDataException($"{FileName}: entry {e.FullName} is too large");
                using var s = e.Open();
                using var ms = new MemoryStream();
                var buf = new byte[81920];
                int n;
                while ((n = s.Read(buf, 0, buf.Length)) > 0)
                {
                    // The header's length can lie; count what really comes out.
                    if (ms.Length + n > MaxEntryBytes) throw new InvalidDataException($"{FileName}: entry {e.FullName} is too large");
                    ms.Write(buf, 0, n);
                }
                result.Add(new(e.FullName, ms.ToArray()));
            }
        }
        return result;
    }
}
