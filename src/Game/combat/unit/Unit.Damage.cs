using Engine.Core;

namespace Game;

// Damage windows, healing over time, poison, blindness and the sphere shield. The no-damage windows
// are kept here in full (the bubble and the spawn protection read them); the hits themselves,
// healing, poison ticks and damage over time come with the unit's damage.
public partial class Unit
{
    public bool activePoison;
    public float checkTimePoison, durationPoison;
    public InfoDamage infoDamagePoison = new();
    public readonly Dictionary<NoDamageType, float> dicCheckTimeNoDamage = new();
    public readonly NoDamageType[] checkTimeNoDamageTypes = { NoDamageType.BASE, NoDamageType.SKILL, NoDamageType.ACCESSORIES };
    public bool bAutoHeal;
    public float CheckAutoHeal, AutoHealValue = 0.05f;
    public bool bBlindEye;
    public float DurationBlindEye, CheckTimeBlindEye;
    public readonly List<InfoDotDamage> ListDotDamage = new();
    /// <summary>The hero's sphere shield: raised once this battle; currently up.</summary>
    public bool ActiveSphereShield, CurrentSphereShieldState;

    public bool isNoDamage()
    {
        foreach (var type in checkTimeNoDamageTypes)
            if (dicCheckTimeNoDamage.TryGetValue(type, out float left) && left > 0) return true;
        return false;
    }

    /// <summary>Opens a window, or lengthens an open one when the new length is longer than what is left.</summary>
    public void OnNoDamage(float _duration, NoDamageType noDamageType)
    {
        if (noDamageType == NoDamageType.ALL) return;
        if (!dicCheckTimeNoDamage.TryGetValue(noDamageType, out float left) || left <= 0 || _duration > left)
            dicCheckTimeNoDamage[noDamageType] = _duration;
        if (noDamageType == NoDamageType.ACCESSORIES) EtcObj(ETCOBJ.FxNoDamage)?.SetActive(true);
    }

    public void OffNoDamage(NoDamageType noDamageType)
    {
        if (noDamageType == NoDamageType.ALL) dicCheckTimeNoDamage.Clear();
        else dicCheckTimeNoDamage.Remove(noDamageType);
    }

    /// <summary>Seconds left of a window, 0 when it is closed.</summary>
    public float GetNoDamageTime(NoDamageType noDamageType) =>
        dicCheckTimeNoDamage.TryGetValue(noDamageType, out float left) && left > 0 ? left : 0;

    // Accessory, skill and base windows lose the game time and close at 0.
    void UpdateNoDamage()
    {
        for (int i = checkTimeNoDamageTypes.Length - 1; i >= 0; i--)
        {
            var type = checkTimeNoDamageTypes[i];
            if (!dicCheckTimeNoDamage.TryGetValue(type, out float left)) continue;
            left -= DeltaTime;
            if (left <= 0) dicCheckTimeNoDamage.Remove(type);
            else dicCheckTimeNoDamage[type] = left;
        }
    }

    SceneObject EtcObj(ETCOBJ slot) => (int)slot < GoEtcObj.Length ? GoEtcObj[(int)slot] : null;

    public void InitAutoHeal()
    {
        bAutoHeal = GetUnitOption(UNITOPTION.AutoHeal);
        AutoHealValue = Info.GetValueToPercent((int)GetUnitOptionValue(UNITOPTION.AutoHeal));
        CheckAutoHeal = 0;
    }

    /// <summary>The self heal's tick; the heal comes with the unit's damage.</summary>
    void UpdateAutoHeal() { }

    public void InitDotDamage() => ListDotDamage.Clear();

    /// <summary>Damage over time; the ticks come with the unit's damage.</summary>
    void UpdateDotDamage() { }

    /// <summary>The poison's tick; it comes with the unit's damage.</summary>
    void UpdatePoison() { }

    public bool IsPoison() => activePoison;

    public void OffPoison()
    {
        activePoison = false;
        checkTimePoison = 0;
    }

    /// <summary>Summons a dark soul (enemy 19, angry) where the unit stands, for the options that ask for one.</summary>
    public void SpawnEnemyDarkSoul()
    {
        if (!GetUnitOption(UNITOPTION.DeathToSpawnDarkSoul) && !GetUnitOption(UNITOPTION.StartToSpawnDarkSoul)) return;
        Manager.Instance?.scManagerMap?.SpawnEnemy(DarkSoulEnemyNum, Tm_.Position, DarkSoulOptions);
    }

    public const int DarkSoulEnemyNum = 19;
    static readonly UNITOPTION[] DarkSoulOptions = { UNITOPTION.Angry };
}
