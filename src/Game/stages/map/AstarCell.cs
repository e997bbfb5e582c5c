namespace Game;

/// <summary>One node of a grid search: its cell, the cell it was reached from, and its costs.</summary>
public class AstarCell
{
    public const int StraightCost = 10, DiagonalCost = 14;

    public int UnitType = (int)OBJTYPE.Enemy;
    /// <summary>0 marks the start node; every other node is 1.</summary>
    public int Type = 1;
    public readonly Point2 My = new();
    /// <summary>The cell it was reached from (the start node is its own parent).</summary>
    public readonly Point2 Parent = new();
    public int G, H, F;
    /// <summary>When the search found it: ties on H come out of the open list in this order.</summary>
    internal int OpenOrder;
    /// <summary>Held in a finder's path, so not handed to another search.</summary>
    internal bool Kept;

    /// <summary>
    /// Sets the node's cells and costs: the start node (its own parent) costs nothing; any other
    /// costs its parent's G plus 10 straight or 14 diagonal, and its H is 10 x the cell distance
    /// (|dx| + |dy|) to the end.
    /// </summary>
    public void Init(Point2 myCell, Point2 endCell, Point2 parentCell, int parentG)
    {
        My.Set(myCell);
        Parent.Set(parentCell);
        if (myCell.x == parentCell.x && myCell.y == parentCell.y)
        {
            G = H = F = 0;
            return;
        }
        bool diagonal = myCell.x != parentCell.x && myCell.y != parentCell.y;
        G = parentG + (diagonal ? DiagonalCost : StraightCost);
        H = StraightCost * (Math.Abs(endCell.x - myCell.x) + Math.Abs(endCell.y - myCell.y));
        F = G + H;
    }

    public void SetGH(int g, int h)
    {
        G = g;
        H = h;
        F = g + h;
    }

    public void Clear()
    {
        Type = 1;
        My.Set(0, 0);
        Parent.Set(0, 0);
        G = H = F = 0;
    }

    public override string ToString() => $"{My} G{G} H{H}";
}
