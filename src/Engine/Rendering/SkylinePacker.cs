namespace Engine.Rendering;

/// <summary>
/// Places rectangles in a fixed area, each as high up as it fits along a skyline of what is used so
/// far (y down), then as far left. Freed rectangles go on a list that later ones of a fitting size
/// take first, so an atlas that lets pictures go does not only grow.
/// </summary>
public sealed class SkylinePacker
{
    struct Segment { public int X, Y, Width; }

    readonly List<Segment> _sky = new();
    readonly List<(int X, int Y, int W, int H)> _free = new();

    public int Width { get; }
    public int Height { get; }
    /// <summary>Pixels handed out and not freed.</summary>
    public long UsedArea { get; private set; }

    public SkylinePacker(int width, int height)
    {
        Width = width;
        Height = height;
        _sky.Add(new Segment { X = 0, Y = 0, Width = width });
    }

    /// <summary>Finds room for a rectangle; false when the area is too full for it.</summary>
    public bool TryPack(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > Width || h > Height) return false;
        if (TryFreeList(w, h, out x, out y)) { UsedArea += (long)w * h; return true; }

        int best = -1, bestY = int.MaxValue, bestX = 0;
        for (int i = 0; i < _sky.Count; i++)
        {
            int sx = _sky[i].X;
            if (sx + w > Width) break;
            // The rectangle rests on the highest segment it spans.
            int top = 0, covered = 0;
            for (int j = i; j < _sky.Count && covered < w; j++)
            {
                top = Math.Max(top, _sky[j].Y);
                covered += _sky[j].Width;
            }
            if (top + h > Height || top >= bestY) continue;
            best = i; bestY = top; bestX = sx;
        }
        if (best < 0) return false;
        x = bestX;
        y = bestY;
        Raise(best, bestX, w, bestY + h);
        UsedArea += (long)w * h;
        return true;
    }

    /// <summary>Gives a packed rectangle back for reuse.</summary>
    public void Free(int x, int y, int w, int h)
    {
        if (w <= 0 || h <= 0) return;
        _free.Add((x, y, w, h));
        UsedArea -= (long)w * h;
    }

    bool TryFreeList(int w, int h, out int x, out int y)
    {
        int pick = -1;
        long pickArea = long.MaxValue;
        for (int i = 0; i < _free.Count; i++)
        {
            var f = _free[i];
            long area = (long)f.W * f.H;
            if (f.W >= w && f.H >= h && area < pickArea) { pick = i; pickArea = area; }
        }
        x = y = 0;
        if (pick < 0) return false;
        var r = _free[pick];
        _free.RemoveAt(pick);
        x = r.X;
        y = r.Y;
        // What is left over stays free: the strip beside the rectangle and the one below it.
        if (r.W > w) _free.Add((r.X + w, r.Y, r.W - w, h));
        if (r.H > h) _free.Add((r.X, r.Y + h, r.W, r.H - h));
        return true;
    }

    // Lays a new segment [x, x + w) at height top over the skyline from segment index i on.
    void Raise(int i, int x, int w, int top)
    {
        int end = x + w;
        _sky.Insert(i, new Segment { X = x, Y = top, Width = w });
        int k = i + 1;
        while (k < _sky.Count && _sky[k].X < end)
        {
            var s = _sky[k];
            int sEnd = s.X + s.Width;
            if (sEnd <= end) { _sky.RemoveAt(k); continue; }
            s.Width = sEnd - end;
            s.X = end;
            _sky[k] = s;
            break;
        }
        // Neighbours at one height become one segment, so the skyline stays short.
        for (int m = Math.Max(0, i - 1); m + 1 < _sky.Count && m <= i + 1;)
        {
            if (_sky[m].Y == _sky[m + 1].Y)
            {
                var a = _sky[m];
                a.Width += _sky[m + 1].Width;
                _sky[m] = a;
                _sky.RemoveAt(m + 1);
            }
            else m++;
        }
    }
}
