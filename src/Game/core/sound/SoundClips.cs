using System.IO.Compression;
using Engine.Diagnostics;

namespace Game;

/// <summary>
/// The sound clips of the image bundle ("Sound/Effect/Btn.wav", "Sound/Bgm/Lobby.wav"), written out
/// to a clip folder the engine's sound system reads from. Only the names of the game's own effect
/// and music lists are taken, so a bundle entry can never name a file outside that folder.
/// </summary>
public static class SoundClips
{
    public const string BundleFolder = "Sound/";
    public const string Extension = ".wav";
    public const long MaxClipBytes = 16L << 20;

    public static string EffectName(Sound.SOUNDLIST sound) => "Effect/" + sound;
    public static string MusicName(Sound.BGMLIST track) => "Bgm/" + track;

    /// <summary>Every clip name the sound player asks for, effects first.</summary>
    public static IEnumerable<string> AllNames()
    {
        foreach (var m in Enum.GetValues<Sound.SOUNDLIST>())
            if (m != Sound.SOUNDLIST.None) yield return EffectName(m);
        foreach (var m in Enum.GetValues<Sound.BGMLIST>())
            if (m != Sound.BGMLIST.None) yield return MusicName(m);
    }

    /// <summary>
    /// Writes the known clips of an image bundle into <paramref name="folder"/> (a file already equal
    /// is left alone); returns how many clips the folder now holds from the bundle.
    /// </summary>
    public static int Extract(byte[] imageBundle, string folder)
    {
        if (imageBundle == null || string.IsNullOrEmpty(folder)) return 0;
        int count = 0;
        try
        {
            using var zip = new ZipArchive(new MemoryStream(imageBundle), ZipArchiveMode.Read);
            foreach (var name in AllNames())
            {
                var entry = zip.GetEntry(BundleFolder + name + Extension);
                if (entry == null) continue;
                if (entry.Length > MaxClipBytes)
                {
                    EngineLog.Warn($"[Sound] clip too large, skipped: {name}");
                    continue;
                }
                using var s = entry.Open();
                using var ms = new MemoryStream();
                s.CopyTo(ms);
                if (Write(Path.Combine(folder, name + Extension), ms.ToArray())) count++;
            }
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            EngineLog.Warn($"[Sound] clips not read from the image bundle: {e.Message}");
        }
        return count;
    }

    static bool Write(string path, byte[] data)
    {
        if (File.Exists(path) && new FileInfo(path).Length == data.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(data)) return true;
        Shared.PrivateFiles.CreateFolder(Path.GetDirectoryName(path)!);
        Shared.PrivateFiles.Replace(path, data);
        return true;
    }
}
