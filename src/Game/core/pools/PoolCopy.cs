using System.Numerics;
using Engine.Core;

namespace Game;

/// <summary>How every pool makes a copy: from its template, switched off, far from the play area.</summary>
public static class PoolCopy
{
    /// <summary>Where a copy is built.</summary>
    public static readonly Vector3 MakePos = new(-100, 0, 0);

    /// <summary>Where a new copy waits until it is first handed out.</summary>
    public static readonly Vector3 ParkPos = new(-100, -1000, 0);

    /// <summary>A switched-off copy of the template under the parent, at <see cref="MakePos"/> with no rotation; null when the template does not build.</summary>
    public static SceneObject Create(string template, SceneObject parent, string name)
    {
        if (template == null) return null;
        var copy = Templates.CreateInactive(template, parent);
        if (copy == null) return null;
        copy.Transform.SetPositionAndRotation(MakePos, Quaternion.Identity);
        if (name != null) copy.Name = name;
        return copy;
    }

    /// <summary>"Kind_n": copies are told apart by their number.</summary>
    public static string CopyName(string kind, int number) => kind + "_" + number;

    /// <summary>Whether the name reads "Kind_n", without building the name.</summary>
    public static bool IsCopyName(string name, string kind, int number)
    {
        if (name == null || kind == null || name.Length <= kind.Length + 1 || !name.StartsWith(kind, StringComparison.Ordinal) || name[kind.Length] != '_')
            return false;
        Span<char> digits = stackalloc char[12];
        return number.TryFormat(digits, out int n, default, System.Globalization.CultureInfo.InvariantCulture)
               && name.AsSpan(kind.Length + 1).SequenceEqual(digits[..n]);
    }

    /// <summary>
    /// Readies a copy made ahead as <see cref="Create"/> would have made it now: the parent's last
    /// child, at <see cref="MakePos"/> with no rotation, named "Kind_n", its colliders numbered as new.
    /// </summary>
    public static void Renew(SceneObject copy, SceneObject parent, string kind, int number)
    {
        if (!IsCopyName(copy.Name, kind, number)) copy.Name = CopyName(kind, number);
        Renew(copy, parent);
    }

    /// <summary>Readies a copy made ahead as <see cref="Create"/> without a name would have made it now (it keeps the template's name).</summary>
    public static void Renew(SceneObject copy, SceneObject parent)
    {
        if (copy.Parent != parent) copy.SetParent(parent, keepWorldPose: false);
        copy.MoveToLastSibling();
        copy.Transform.SetPositionAndRotation(MakePos, Quaternion.Identity);
        copy.World.Physics.RenumberAsNew(copy);
    }
}
