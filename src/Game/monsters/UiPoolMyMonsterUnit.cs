using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Game;

/// <summary>
/// The shared pool of pet icon cells that the pet windows lend from. Cells are tagged with the
/// window holding them; when every cell is held, a request takes cells from another window, which
/// finds out through <see cref="IsOwner"/>. The pool never removes cells, it only grows.
/// </summary>
public partial class UiPoolMyMonsterUnit : Component
{
    public const string ObjectName = "UiPoolMyMonsterUnit";
    public const string MissingTemplateLog = "UiPoolMyMonsterUnit: Prefabs/Ui/UiMonsterBattleUnit 프리팹을 찾을 수 없습니다.";

    public Transform TmParent;
    /// <summary>The cell template's key; found under <see cref="UiMyMonsterUnit.TemplatePath"/> at set-up when unset.</summary>
    public string PfUnit;
    /// <summary>Cells made at set-up (at least 1).</summary>
    public int PoolCount = 60;
    public readonly List<UiMyMonsterUnit> Units = new();
    /// <summary>The holder of each cell; null = free.</summary>
    public readonly Dictionary<UiMyMonsterUnit, object> Owners = new();
    /// <summary>Round-robin cursor shared by every owner.</summary>
    public int ShowNum;
    public bool IsInitialized;

    /// <summary>
    /// The registry's pool, made as a child of the registry's object when the scene has none, and
    /// set up once. Null when no registry is loaded.
    /// </summary>
    public static UiPoolMyMonsterUnit GetOrCreate()
    {
        var sc = SC.Instance;
        if (sc == null) return null;
        if (sc.scPoolMyMonsterUnit == null || sc.scPoolMyMonsterUnit.IsDestroyed)
            sc.scPoolMyMonsterUnit = new SceneObject(ObjectName, sc.Object).Add<UiPoolMyMonsterUnit>();
        sc.scPoolMyMonsterUnit.Init();
        return sc.scPoolMyMonsterUnit;
    }

    public void Init()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        TmParent ??= Transform;
        PfUnit ??= UiMyMonsterUnit.TemplatePath;
        if (!Templates.Has(PfUnit))
        {
            EngineLog.Warn(MissingTemplateLog);
            PfUnit = null;
            return;
        }
        EnsureCount(Math.Max(PoolCount, 1));
    }

    public void EnsureCount(int count)
    {
        if (PfUnit == null || TmParent == null) return;
        while (Units.Count < count)
        {
            var cell = Templates.CreateInactive(PfUnit, TmParent.Object)?.Get<UiMyMonsterUnit>();
            if (cell == null) return;
            cell.Object.Name = "UiMyMonsterUnitPool@" + Units.Count;
            cell.ResetPoolState();
            Units.Add(cell);
            Owners[cell] = null;
        }
    }

    /// <summary>Gives <paramref name="owner"/> up to <paramref name="count"/> cells in <paramref name="result"/>, after taking back what it held.</summary>
    public void GetUnits(object owner, Transform parent, int count, List<UiMyMonsterUnit> result)
    {
        if (owner == null || result == null) return;
        Init();
        ReleaseAll(owner);
        result.Clear();
        EnsureCount(Math.Max(count, 0));
        for (int i = 0; i < count; i++)
        {
            var cell = GetUnit(owner, parent);
            if (cell == null) break;
            result.Add(cell);
        }
    }

    /// <summary>One cell for <paramref name="owner"/>: a free one first, else one taken from another owner; null when the pool is empty.</summary>
    public UiMyMonsterUnit GetUnit(object owner, Transform parent)
    {
        int n = Units.Count;
        if (owner == null || n == 0) return null;
        var found = Find(n, cell => Owners.GetValueOrDefault(cell) == null)
            ?? Find(n, cell => !ReferenceEquals(Owners.GetValueOrDefault(cell), owner));
        if (found == null) return null;
        found.ResetPoolState();
        Owners[found] = owner;
        Place(found, parent ?? TmParent);
        return found;
    }

    UiMyMonsterUnit Find(int n, Func<UiMyMonsterUnit, bool> take)
    {
        for (int i = 0; i < n; i++)
        {
            var cell = Units[ShowNum % n];
            // wraps to 0 rather than going negative
            ShowNum = ShowNum == int.MaxValue ? 0 : ShowNum + 1;
            if (cell != null && !cell.IsDestroyed && take(cell)) return cell;
        }
        return null;
    }

    public void ReleaseAll(object owner)
    {
        if (owner == null || !IsInitialized) return;
        foreach (var cell in Units)
        {
            if (cell == null || cell.IsDestroyed || !ReferenceEquals(Owners.GetValueOrDefault(cell), owner)) continue;
            Owners[cell] = null;
            cell.ResetPoolState();
            Place(cell, TmParent);
        }
    }

    public bool IsOwner(UiMyMonsterUnit unit, object owner) =>
        unit != null && owner != null && Owners.TryGetValue(unit, out var holder) && ReferenceEquals(holder, owner);

    static void Place(UiMyMonsterUnit cell, Transform parent)
    {
        if (parent != null && cell.Object.Parent != parent.Object) cell.Object.SetParent(parent.Object, false);
        var tm = cell.Transform;
        tm.LocalPosition = Vector3.Zero;
        tm.LocalRotation = Quaternion.Identity;
        tm.LocalScale = Vector3.One;
    }
}
