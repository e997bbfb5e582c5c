using System.Globalization;
using System.Numerics;
using Engine.Core;

namespace Game;

/// <summary>
/// Scene-layout tool: arranges numbered objects (a name ending in the separator and a number) in a
/// grid of columns and rows, aligned as a block, and renumbers children by their order.
/// </summary>
public class TransformArray : Component
{
    public enum TYPE { My = 0, Child = 1 }

    public TYPE Type = TYPE.Child;
    /// <summary>Columns per row.</summary>
    public int Horizon = 5;
    /// <summary>Row pitch.</summary>
    public float HeightValue = 1;
    /// <summary>The step per column on x, y and z.</summary>
    public Vector3 Interval;
    /// <summary>Alignment of the block, used within 0..1: 0 first column (row) at the origin, 0.5 centred, 1 the last.</summary>
    public float HorizontalStartPosition, VerticalStartPosition;
    public char CutTxt = '@';
    public bool ChildNameName = true;
    // Kept for scenes that set them; the arranging does not read them.
    public bool Pos_X = true, Pos_Y = true, Pos_Z = true;

    public void UpdateArray()
    {
        if (Type == TYPE.Child)
        {
            var children = Object.Children;
            for (int i = 0; i < children.Count; i++)
                if (TryNumber(children[i].Name, out int n)) OnSort(children[i].Transform, n, children.Count);
        }
        else if (TryNumber(Object.Name, out int n))
            OnSort(Transform, n, Object.Parent?.Children.Count ?? 1);
    }

    /// <summary>Renames each child to its base name, "@" and its index, then arranges.</summary>
    public void Change_ObjNum()
    {
        var children = Object.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].Name = UpTo(UpTo(children[i].Name, ' '), '@') + "@" + i.ToString(CultureInfo.InvariantCulture);
        UpdateArray();
    }

    /// <summary>Renames each child by its index, and with <see cref="ChildNameName"/> each grandchild by its parent's index, then arranges.</summary>
    public void Change_ObjNum_Child()
    {
        var children = Object.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var number = i.ToString(CultureInfo.InvariantCulture);
            child.Name = UpTo(child.Name, '@') + "@" + number;
            if (!ChildNameName) continue;
            foreach (var grandchild in child.Children)
                grandchild.Name = UpTo(UpTo(grandchild.Name, '@'), ' ') + "@" + number;
        }
        UpdateArray();
    }

    static string UpTo(string name, char c)
    {
        int i = name.IndexOf(c);
        return i < 0 ? name : name[..i];
    }

    /// <summary>The number after the last separator of a name; false without one (or when the separator ends the name).</summary>
    public bool TryNumber(string name, out int number)
    {
        number = 0;
        int i = name?.LastIndexOf(CutTxt) ?? -1;
        if (i < 0 || i == name.Length - 1) return false;
        return int.TryParse(name.AsSpan(i + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number);
    }

    /// <summary>Puts object number <paramref name="n"/> of <paramref name="count"/> at its grid place.</summary>
    public void OnSort(Transform tm, int n, int count)
    {
        int h = Math.Max(1, Horizon), c = Math.Max(1, count);
        int column = n % h, row = n / h;
        int columns = Math.Min(h, c), rows = (c + h - 1) / h;
        float hx = Math.Clamp(HorizontalStartPosition, 0, 1), vy = Math.Clamp(VerticalStartPosition, 0, 1);
        var p = new Vector3(
            Interval.X * column - Interval.X * (columns - 1) * hx,
            Interval.Y * column + HeightValue * row - HeightValue * (rows - 1) * vy,
            Interval.Z * column);
        if ((tm.LocalPosition - p).LengthSquared() >= 1e-10f) tm.LocalPosition = p;
    }
}
