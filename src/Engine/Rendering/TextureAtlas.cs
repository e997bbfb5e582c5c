namespace Engine.Rendering;

/// <summary>
/// The atlas pages of a host in the open window (<see cref="Core.EngineServices.Atlas"/>). Pictures
/// and glyphs take the first page with room; a new page opens when none has. Pages live until the
/// window closes (<see cref="Clear"/>).
/// </summary>
public sealed class TextureAtlas
{
    /// <summary>Pictures larger than this on either side keep a texture of their own.</summary>
    public const int MaxRegion = 512;

    readonly List<AtlasPage> PageList = new();

    public IReadOnlyList<AtlasPage> Pages => PageList;

    /// <summary>The first page, opened when there is none yet (colour fills use its white block).</summary>
    public AtlasPage First => PageList.Count > 0 ? PageList[0] : Open();

    /// <summary>The page of a texture id, or the first page: fills take the white block of the page in use, so they switch nothing.</summary>
    public AtlasPage PageOr(uint textureId)
    {
        foreach (var p in PageList)
            if (p.TextureId == textureId) return p;
        return First;
    }

    /// <summary>Finds room for a w x h region; false when it is larger than a region may be.</summary>
    public bool TryPlace(int w, int h, out AtlasPage page, out int x, out int y)
    {
        page = null; x = y = 0;
        if (w <= 0 || h <= 0 || w > AtlasPage.Size || h > AtlasPage.Size) return false;
        foreach (var p in PageList)
            if (p.TryPlace(w, h, out x, out y)) { page = p; return true; }
        page = Open();
        return page.TryPlace(w, h, out x, out y);
    }

    AtlasPage Open()
    {
        var p = new AtlasPage(PageList.Count);
        PageList.Add(p);
        return p;
    }

    /// <summary>Frees every page (the window is closing); pictures placed on them are placed again on next use.</summary>
    public void Clear()
    {
        foreach (var p in PageList) p.Dispose();
        PageList.Clear();
    }
}
