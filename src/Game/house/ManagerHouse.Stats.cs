namespace Game;

// The house as the item grid reads it: piece levels and their stat values. Pieces are not placed
// or levelled yet, so no piece is owned.
public partial class ManagerHouse
{
    public enum HOUSETYPE { Floor = 0, Obj = 1 }

    /// <summary>A piece's level, −1 while it is not owned (no piece is yet).</summary>
    public static int GetLv(HOUSETYPE type, int kind, int piece) => -1;

    /// <summary>A piece's stat value at a level; an unowned level (below 0) is worth nothing.</summary>
    public static int GetStatValueForLv(int lv, int baseValue) => lv < 0 ? 0 : baseValue;
}
