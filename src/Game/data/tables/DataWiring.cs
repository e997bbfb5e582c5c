namespace Game;

/// <summary>
/// Fills a registry's fields from a data bundle's assets, in bundle order: a single field takes
/// the first asset whose type it accepts and ignores later ones, a list field is emptied once and
/// then receives every asset its element type accepts; one asset may fill several fields.
/// </summary>
public static class DataWiring
{
    public static void Wire<TOwner>(TOwner owner, string ownerName, IReadOnlyList<DataField<TOwner>> fields, IEnumerable<NamedAsset> assets, Action<string> debug = null)
    {
        var assigned = new bool[fields.Count];
        var lists = new System.Collections.IList[fields.Count];
        foreach (var (name, asset) in assets)
        {
            if (asset == null) continue;
            debug?.Invoke(name + " (" + asset.GetType().Name + ")");
            for (int i = 0; i < fields.Count; i++)
            {
                var f = fields[i];
                if (!f.Accepts(asset)) continue;
                if (f.IsList)
                {
                    (lists[i] ??= f.TakeEmptyList(owner)).Add(asset);
                    debug?.Invoke("Added " + name + " to List<" + f.ValueType.Name + "> in " + f.Name);
                }
                else if (!assigned[i])
                {
                    assigned[i] = true;
                    f.Set(owner, asset);
                    debug?.Invoke("Connected " + name + " to field " + f.Name + " in " + ownerName);
                }
            }
        }
    }

    /// <summary>The assets of parsed table files in bundle order, named after their table (with the row for record tables).</summary>
    public static List<NamedAsset> Name(IEnumerable<DataTableFile> files)
    {
        var list = new List<NamedAsset>();
        foreach (var f in files)
        {
            bool rows = f.Layout == DataTableLoader.LayoutRecords;
            for (int i = 0; i < f.Assets.Count; i++)
                list.Add(new NamedAsset(rows ? f.Table + "[" + i + "]" : f.Table, f.Assets[i]));
        }
        return list;
    }
}
