namespace Game;

/// <summary>The values a secondary-table transaction found before it applied, to put back on failure.</summary>
public class BackData
{
    public enum APPLYTYPE { Add = 0, Set = 1 }

    public List<string> ListPath = new();
    public List<int> ListKey = new();
    public List<int> ListCurrentValue = new();
    public List<int> ListChangeValue = new();
    public List<APPLYTYPE> ListApplyType = new();

    /// <summary>Remembers a key once: a second change of the same key keeps the first old value and replaces the change.</summary>
    public void Add(string _path, int _key, APPLYTYPE _applyType, int _currentValue, int _changeValue)
    {
        int i = GetFind(_path, _key);
        if (i >= 0)
        {
            SetValue(i, _changeValue);
            return;
        }
        ListPath.Add(_path);
        ListKey.Add(_key);
        ListApplyType.Add(_applyType);
        ListCurrentValue.Add(_currentValue);
        ListChangeValue.Add(_changeValue);
    }

    public int GetFind(string _path, int _key)
    {
        for (int i = 0; i < ListKey.Count; i++)
            if (ListKey[i] == _key && ListPath[i] == _path) return i;
        return -1;
    }

    public void SetValue(int _num, int _value) => ListChangeValue[_num] = _value;
}
