namespace Engine.Physics;

/// <summary>A box of grid cells, both corners included.</summary>
internal readonly record struct GridRange(int X0, int Y0, int Z0, int X1, int Y1, int Z1)
{
    public long CellCount => (long)(X1 - X0 + 1) * (Y1 - Y0 + 1) * (Z1 - Z0 + 1);
}
