using System.Numerics;

namespace Game;

// A pooled enemy unit being readied for a spawn. The fight itself comes with the combat code.
public partial class Unit
{
    public const int UnitOptionCount = 100;

    /// <summary>The enemy number (slot of the map's enemy pools) the unit was last spawned as.</summary>
    public int EnemyNum = -1;
    public readonly bool[] OptionAction = new bool[UnitOptionCount];

    /// <summary>Readies the unit as enemy <paramref name="num"/> at the position with the spawner's options and activates it.</summary>
    public void Init(int num, Vector3 spawnPos, bool init, bool playSpawn, UNITOPTION[] unitOption)
    {
        EnemyNum = num;
        Array.Clear(OptionAction);
        if (unitOption != null)
            foreach (var option in unitOption) SetUnitOption(option, true);
        Transform.Position = spawnPos;
        SetState(STATE.Idle);
        Object.SetActive(true);
    }

    public bool GetUnitOption(UNITOPTION option) => (uint)option < UnitOptionCount && OptionAction[(int)option];

    public void SetUnitOption(UNITOPTION option, bool state)
    {
        if ((uint)option < UnitOptionCount) OptionAction[(int)option] = state;
    }
}
