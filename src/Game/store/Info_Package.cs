namespace Game;

/// <summary>
/// One named package record of data/tables/Info_Package.json: the store's own groups and the
/// dungeons' shops. The back end reads the same file (<c>Backend.Rules.PackageTable</c>), so a
/// record's rows, keys and limits are what its place's rule counts.
/// </summary>
public class Info_Package : PackageInfo
{
    public string Name = "";
}
