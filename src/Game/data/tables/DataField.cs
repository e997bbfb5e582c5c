using System.Collections;

namespace Game;

/// <summary>
/// One field of a data-table registry as the bundle wiring sees it: its name, whether it is a
/// list, the table type it takes (the element type for a list) and how to read and write it.
/// A registry lists its fields in a table of these, so the wiring needs no reflection and takes
/// no type name from the bundle.
/// </summary>
public sealed class DataField<TOwner>
{
    readonly Func<TOwner, object> _get;
    readonly Action<TOwner, object> _set;
    readonly Func<IList> _newList;

    DataField(string name, Type valueType, bool isList, Func<TOwner, object> get, Action<TOwner, object> set, Func<IList> newList)
    {
        Name = name;
        ValueType = valueType;
        IsList = isList;
        _get = get;
        _set = set;
        _newList = newList;
    }

    public string Name { get; }
    /// <summary>The field's type, or for a list its element type.</summary>
    public Type ValueType { get; }
    public bool IsList { get; }

    /// <summary>True when the asset fits the field (a list: its element type).</summary>
    public bool Accepts(object asset) => asset != null && ValueType.IsInstanceOfType(asset);

    public object Get(TOwner owner) => _get(owner);

    /// <summary>Assigns a single field; a list field is never assigned an asset.</summary>
    public void Set(TOwner owner, object value)
    {
        if (IsList) throw new InvalidOperationException(Name + " is a list");
        _set(owner, value);
    }

    /// <summary>The field's list emptied (created when the field holds none) and stored back.</summary>
    public IList TakeEmptyList(TOwner owner)
    {
        if (!IsList) throw new InvalidOperationException(Name + " is not a list");
        var list = (IList)_get(owner) ?? _newList();
        list.Clear();
        _set(owner, list);
        return list;
    }

    public static DataField<TOwner> Single<T>(string name, Func<TOwner, T> get, Action<TOwner, T> set) where T : class
        => new(name, typeof(T), false, o => get(o), (o, v) => set(o, (T)v), null);

    public static DataField<TOwner> List<T>(string name, Func<TOwner, List<T>> get, Action<TOwner, List<T>> set) where T : class
        => new(name, typeof(T), true, o => get(o), (o, v) => set(o, (List<T>)v), () => new List<T>());
}
