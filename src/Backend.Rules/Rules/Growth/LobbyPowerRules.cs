namespace Backend.Rules;

/// <summary>
/// The hero's fire and water normal-attack powers and maximum HP outside a battle, from the stat
/// grid (skill cell + item cell by attribute row and stat): the base power of a skill record and
/// the HP sum without the battle's factors (no map, no hard mode, no acquired skills, no potion).
/// The game's lobby numbers and the server's reading of a stored state both come from here.
/// </summary>
public static class LobbyPowerRules
{
    public const int Fire = 0, Water = 1, Nature = 2;
    public const int PowerValue = 2, PowerPercentItem = 3, PowerPercent = 4, RotBallCount = 16, PowerUpByRotBallCount = 19;
    public const int HpValue = 40, HpPercentItem = 41, HpPercent = 42, PowerValueNoMul = 198, HpValueNoMul = 199;
    public const int FireToWater = 240, WaterToFire = 241, FinalPower = 293, FinalHp = 294, FinalPowerAndHp = 295;

    public readonly record struct Powers(float Fire, float Water, float Hp)
    {
        /// <summary>1.5 × fire + water + HP: the attack half of the total power.</summary>
        public float Base => 1.5f * Fire + Water + Hp;
    }

    /// <summary>
    /// <paramref name="cell"/> (attribute row, stat) is the raw grid value, <paramref name="value"/>
    /// (stat, raw) its working value by the stat's value type. With <paramref name="ceiling"/> the
    /// fire-to-water transfer is left out: it only lowers the total, and a ceiling grid's transfer
    /// may belong to another preset than the rest.
    /// </summary>
    public static Powers Of(Func<int, int, int> cell, Func<int, int, float> value, bool ceiling = false)
    {
        float V(int a, int s) => value(s, cell(a, s));
        float fire = BasePower(Fire, V), water = BasePower(Water, V);
        float fireToWater = 0, waterToFire = 0;
        if (!ceiling && V(Fire, FireToWater) > 0)
        {
            fireToWater = fire * V(Fire, FireToWater);
            fire -= fireToWater;
        }
        if (V(Water, WaterToFire) > 0)
        {
            waterToFire = water * V(Water, WaterToFire);
            water -= waterToFire;
        }
        if (waterToFire > 0) fire += waterToFire;
        if (fireToWater > 0) water += fireToWater;
        return new Powers(fire, water, Hp(s => cell(Nature, s)));
    }

    /// <summary>A record's base power before the transfers: the item formula times the percent and rolling-ball bonuses.</summary>
    public static float BasePower(int a, Func<int, int, float> v)
    {
        float p0 = v(a, PowerValue);
        float p = (p0 * (1 + v(a, PowerPercentItem)) + v(a, PowerValueNoMul)) * (1 + v(a, FinalPower) + v(a, FinalPowerAndHp));
        float m = 1 + v(a, PowerPercent);
        float balls = v(a, RotBallCount);
        if (balls > 0) m += balls * v(a, PowerUpByRotBallCount);
        return p * m;
    }

    /// <summary>The maximum HP from the nature row's raw cells.</summary>
    public static float Hp(Func<int, int> raw)
    {
        float h = (raw(HpValue) + 100) * (1 + Percent(raw(HpPercentItem))) + raw(HpValueNoMul);
        h *= 1 + Percent(raw(HpPercent));
        h *= 1 + Percent(raw(FinalHp) + raw(FinalPowerAndHp));
        return h;
    }

    static float Percent(int value) => value * 0.001f * 0.01f;
}
