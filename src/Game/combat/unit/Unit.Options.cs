using Engine.Diagnostics;

namespace Game;

// The unit's 100 option flags, each with a float value. They come from the template's preset list
// and from the spawner's list; every test of an option is an array read.
public partial class Unit
{
    public const int UnitOptionCount = 100;

    public readonly bool[] OptionAction = new bool[UnitOptionCount];
    public readonly float[] OptionValue = new float[UnitOptionCount];

    // Options outside the table are a caller's fault: said once per number, then read as off.
    static readonly HashSet<int> ReportedOptions = new();

    public bool GetUnitOption(UNITOPTION option)
    {
        if ((uint)option < UnitOptionCount) return OptionAction[(int)option];
        ReportOption(option);
        return false;
    }

    public float GetUnitOptionValue(UNITOPTION option)
    {
        if ((uint)option < UnitOptionCount) return OptionValue[(int)option];
        ReportOption(option);
        return 0;
    }

    public void SetUnitOption(UNITOPTION option, bool state)
    {
        if ((uint)option < UnitOptionCount) OptionAction[(int)option] = state;
    }

    public void SetUnitOptionValue(UNITOPTION option, float value)
    {
        if ((uint)option < UnitOptionCount) OptionValue[(int)option] = value;
    }

    static void ReportOption(UNITOPTION option)
    {
        bool first;
        lock (ReportedOptions) first = ReportedOptions.Add((int)option);
        if (first) EngineLog.Warn($"[Unit] option {(int)option} is outside the unit's 0-99 options: read as off and 0");
    }

    /// <summary>
    /// The preset options and values, then the spawner's. A non-boss keeps its preset shield only
    /// with a chance (1 in 4 on the hundred-enemy stage, 1 in 3 elsewhere); <c>NoShield</c> from the
    /// spawner always takes it away.
    /// </summary>
    public void InitUnitOption(IReadOnlyList<UNITOPTION> _unitOption)
    {
        Array.Clear(OptionAction);
        Array.Clear(OptionValue);

        bool presetBoss = UnitOption != null && UnitOption.Contains(UNITOPTION.Boss);
        if (UnitOption != null)
            for (int i = 0; i < UnitOption.Count; i++)
            {
                var option = UnitOption[i];
                if (option == UNITOPTION.Shield && !presetBoss)
                {
                    int n = MapType == (int)ManagerMap.MAPTYPE.StageEnemy100 ? 4 : 3;
                    if (Info.GetRandom(0, n) != 0) continue;
                }
                SetUnitOption(option, true);
                if (UnitOptionValue != null && i < UnitOptionValue.Count) SetUnitOptionValue(option, UnitOptionValue[i]);
            }

        if (_unitOption == null) return;
        bool noShield = false;
        for (int i = 0; i < _unitOption.Count; i++)
        {
            SetUnitOption(_unitOption[i], true);
            if (_unitOption[i] == UNITOPTION.NoShield) noShield = true;
        }
        if (noShield) SetUnitOption(UNITOPTION.Shield, false);
    }
}
