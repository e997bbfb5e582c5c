using System.Numerics;
using Engine.Core;

namespace Game;

/// <summary>
/// One effect pool: copies of one template, handed out by switching a free one on at the asked
/// place. With every copy busy it grows by one up to its maximum; at the maximum the copy where the
/// search began is moved to the new place while it stays on.
/// </summary>
public sealed class ObjectPool
{
    readonly ScenePool<SceneObject> _ring = new(o => o);

    public readonly List<Transform> PoolList_Tm = new();
    /// <summary>The template's key (null when it did not load).</summary>
    public string GoPf;
    /// <summary>The kind's name, given to copies added later.</summary>
    public string Name;
    public int addNum;
    public int MaxCount;

    public ObjectPool(string template, int maxCount, string name)
    {
        GoPf = template;
        MaxCount = maxCount;
        Name = name;
    }

    public List<SceneObject> PoolList => _ring.Items;
    public int num { get => _ring.Num; set => _ring.Num = value; }
    public int loop { get => _ring.Loop; set => _ring.Loop = value; }

    public void Add(SceneObject obj)
    {
        if (obj == null) return;
        _ring.Add(obj);
        PoolList_Tm.Add(obj.Transform);
    }

    public void SetMaxCount(int n) => MaxCount = n;

    /// <summary>
    /// Hands out a copy at the place: a free one, else a new one while below the maximum, else the
    /// busy copy where the search began. A rotation that is not unit length leaves the copy's own.
    /// Null while the pool has no copy at all.
    /// </summary>
    public SceneObject Spawn(bool show, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        int n = PoolList.Count;
        if (n == 0) return null;
        int i = _ring.FindFree();
        if (i < 0)
        {
            i = n < MaxCount ? AddMy(n) : _ring.Num;
            if (i < 0) i = _ring.Num;
            _ring.Num = i;
        }
        var obj = PoolList[i];
        var tm = PoolList_Tm[i];
        if (Info.IsQuaternionValid(rotation)) tm.SetPositionAndRotation(position, rotation);
        else tm.Position = position;
        tm.LocalScale = scale;
        obj.SetActive(show);
        return obj;
    }

    /// <summary>Adds one copy under the parent of the first; returns its index, or -1 when it could not be made.</summary>
    public int AddMy(int currentCount)
    {
        if (PoolList.Count == 0) return -1;
        var parent = PoolList[0].Parent;
        var ahead = _ring.TakeAhead();
        if (ahead != null)
        {
            PoolCopy.Renew(ahead, parent, Name, currentCount);
            PoolList_Tm.Add(ahead.Transform);
        }
        else
        {
            var copy = PoolCopy.Create(GoPf, parent, PoolCopy.CopyName(Name, currentCount));
            if (copy == null) return -1;
            Add(copy);
        }
        addNum++;
        return PoolList.Count - 1;
    }

    /// <summary>Copies made ahead and not yet handed to the pool.</summary>
    public int AheadCount => _ring.Ahead;

    /// <summary>
    /// Makes now, switched off, the copies that growing to the maximum would add during play; the
    /// pool takes them one by one as it grows, as if it made them then.
    /// </summary>
    public void MakeAhead() => MakeAhead(int.MaxValue);

    /// <summary>Makes at most <paramref name="budget"/> of those copies; returns how many it made.</summary>
    public int MakeAhead(int budget)
    {
        if (GoPf == null || PoolList.Count == 0) return 0;
        var parent = PoolList[0].Parent;
        int made = 0;
        for (int n = PoolList.Count + _ring.Ahead; n < MaxCount && made < budget; n++, made++)
        {
            var copy = PoolCopy.Create(GoPf, parent, PoolCopy.CopyName(Name, n));
            if (copy == null) break;
            _ring.AddAhead(copy);
        }
        PoolList_Tm.EnsureCapacity(PoolList.Count + _ring.Ahead);
        return made;
    }

    /// <summary>Switches every copy off where it is.</summary>
    public void Hide() => _ring.SwitchOffAll();

    /// <summary>Switches every copy off and brings it under the parent, at its origin.</summary>
    public void Hide(Transform parent) => _ring.SwitchOffAll(parent?.Object);
}
