using System.Collections;
using System.Globalization;

namespace Game;

/// <summary>
/// Form fields of a function post, in the order they were added. A number's text is made when the
/// fields are read, which the transport does on the back end's worker, so filling a form makes no
/// text on the caller's thread. A kept form is filled again after <see cref="Clear"/> once its post
/// has been sent.
/// </summary>
public sealed class FnForm
{
    readonly List<Field> _fields;
    readonly FieldList _view;

    public FnForm() : this(0) { }

    /// <summary>A form with room for its fields: a kept form is filled the first time without growing.</summary>
    public FnForm(int fields)
    {
        _fields = new List<Field>(fields);
        _view = new FieldList(_fields);
    }

    /// <summary>The fields as name and text, live: a field added later is there too.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Fields => _view;

    public FnForm AddField(string name, string value)
    {
        _fields.Add(new Field(name, value ?? "", 0));
        return this;
    }

    public FnForm AddField(string name, int value) => AddField(name, (long)value);

    public FnForm AddField(string name, long value)
    {
        _fields.Add(new Field(name, null, value));
        return this;
    }

    /// <summary>Empties the form for its next post.</summary>
    public FnForm Clear()
    {
        _fields.Clear();
        return this;
    }

    readonly record struct Field(string Name, string Text, long Number)
    {
        public KeyValuePair<string, string> Pair => new(Name, Text ?? Number.ToString(CultureInfo.InvariantCulture));
    }

    sealed class FieldList(List<Field> fields) : IReadOnlyList<KeyValuePair<string, string>>
    {
        public KeyValuePair<string, string> this[int index] => fields[index].Pair;
        public int Count => fields.Count;

        public IEnumerator<KeyValuePair<string, string>> GetEnumerator()
        {
            for (int i = 0; i < fields.Count; i++) yield return fields[i].Pair;
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
