namespace Backend.Rules;

/// <summary>
/// One monster-arena fight as the game and the server both resolve it: three scripted turns, each
/// hit's damage by the attacking action and the defender's action of the turn, the player's hit
/// before the rival's and a counter right after the hit it answers. The game's stage only shows
/// this order; the outcome is the one computed here, so the server's replay of a fight pays what
/// the player saw. Also the pets' six arena stats by level, grade and the kind's sheet bonuses.
/// </summary>
public static class MonsterArenaFight
{
    // Scripted actions; 0-5 also index the six arena stats.
    public const int Attack = 0, PowerAttack = 1, Def = 2, CounterAttack = 3, CounterAttackPower = 4, Hp = 5;
    public const int Turns = 3, StatCount = 6;
    public const float DefHeal = 0.2f;
    /// <summary>Fractions and bonuses are in 1/100000.</summary>
    public const float Unit = 100000f;
    /// <summary>A guard blocks at most all of a power attack.</summary>
    public const int MaxDef = 100000;

    public enum Outcome { Loss, Win, DoubleKnockout }

    /// <summary>One side of a fight: its script, its stats and the two sheet bonuses a hit reads.</summary>
    public sealed class Fighter
    {
        public int Action0, Action1, Action2;
        public int AttackValue, PowerAttackValue, CounterAttackValue, CounterAttackPowerValue, Hp;
        /// <summary>A fraction.</summary>
        public float Def;
        public int AddStatDef, AddStatCounterAttackDef;
        public float CurrentHp;

        public int ActionAt(int turn) => turn switch { 0 => Action0, 1 => Action1, _ => Action2 };

        /// <summary>A fighter with the six stats in action order (Def in 1/100000) and full health.</summary>
        public static Fighter Of(int action0, int action1, int action2, IReadOnlyList<int> stats, int addStatDef, int addStatCounterAttackDef)
        {
            int S(int i) => stats != null && i < stats.Count ? stats[i] : 0;
            var f = new Fighter
            {
                Action0 = action0, Action1 = action1, Action2 = action2,
                AttackValue = S(Attack), PowerAttackValue = S(PowerAttack), Def = S(MonsterArenaFight.Def) / Unit,
                CounterAttackValue = S(CounterAttack), CounterAttackPowerValue = S(CounterAttackPower), Hp = S(MonsterArenaFight.Hp),
                AddStatDef = addStatDef, AddStatCounterAttackDef = addStatCounterAttackDef,
            };
            f.CurrentHp = f.Hp;
            return f;
        }

        public Fighter Copy() => (Fighter)MemberwiseClone();
    }

    /// <summary>What one landed hit does to the defender: a heal (a plain attack into a guard), a damage, and the defender's answer (-1 none).</summary>
    public readonly record struct Blow(float Heal, float Damage, int Reaction);

    public static bool Attacks(int action) => action is Attack or PowerAttack;

    /// <summary>The damage factor of a guarded hit: a plain attack is fully blocked, a power attack only by the guard.</summary>
    public static float GuardFactor(float def, int addStatDef, int action)
    {
        float v = action == PowerAttack ? def * 1000f / Unit * (1f + addStatDef / Unit) : 1f;
        return v < 0 ? 1f : 1f - Math.Min(v, 1f);
    }

    /// <summary>The damage factor of a countered hit.</summary>
    public static float CounterFactor(int addStatCounterAttackDef, int action)
    {
        float bonus = 1f + addStatCounterAttackDef / Unit;
        float x = action switch { PowerAttack => bonus * 0.25f, Attack => bonus * 0.5f, _ => 0.5f };
        return x < 0 ? 1f : 1f - Math.Min(x, 1f);
    }

    /// <summary>The effect of the attacker's action against the defender's action of the turn; no effect is a zero blow.</summary>
    public static Blow BlowOf(Fighter attacker, Fighter defender, int action, int defenderAction) => action switch
    {
        Attack when defenderAction == Def => new Blow(DefHeal * defender.Hp, 0, Def),
        Attack when defenderAction == CounterAttack => new Blow(0, attacker.AttackValue * CounterFactor(defender.AddStatCounterAttackDef, Attack), CounterAttack),
        Attack => new Blow(0, attacker.AttackValue, -1),
        PowerAttack when defenderAction == Def => new Blow(0, attacker.PowerAttackValue * GuardFactor(defender.Def, defender.AddStatDef, PowerAttack), Def),
        PowerAttack when defenderAction == CounterAttack => new Blow(0, attacker.PowerAttackValue * CounterFactor(defender.AddStatCounterAttackDef, PowerAttack), CounterAttackPower),
        PowerAttack => new Blow(0, attacker.PowerAttackValue, -1),
        CounterAttack => new Blow(0, attacker.CounterAttackValue, -1),
        CounterAttackPower => new Blow(0, attacker.CounterAttackPowerValue, -1),
        _ => default,
    };

    /// <summary>A fallen attacker still lands its blow only into a defender that attacks this turn.</summary>
    public static bool Lands(Fighter attacker, int defenderAction) => attacker.CurrentHp > 0 || defenderAction == Attack;

    /// <summary>Applies one hit; false when it had no effect.</summary>
    public static bool Apply(Fighter attacker, Fighter defender, int turn, int action)
    {
        int defAc = defender.ActionAt(turn);
        if (!Lands(attacker, defAc)) return false;
        var blow = BlowOf(attacker, defender, action, defAc);
        defender.CurrentHp += blow.Heal;
        if (blow.Damage > 0) defender.CurrentHp -= blow.Damage;
        return blow.Heal > 0 || blow.Damage > 0;
    }

    /// <summary>An attack, then the defender's counter when its turn counters it.</summary>
    public static void Exchange(Fighter attacker, Fighter defender, int turn, int action)
    {
        Apply(attacker, defender, turn, action);
        if (defender.ActionAt(turn) == CounterAttack && Attacks(action))
            Apply(defender, attacker, turn, action == Attack ? CounterAttack : CounterAttackPower);
    }

    /// <summary>One turn: the player's attack first, then the rival's.</summary>
    public static void Turn(Fighter me, Fighter rival, int turn)
    {
        int mA = me.ActionAt(turn), rA = rival.ActionAt(turn);
        if (Attacks(mA)) Exchange(me, rival, turn, mA);
        if (Attacks(rA)) Exchange(rival, me, turn, rA);
    }

    /// <summary>The whole fight on the two fighters (their health is spent in place).</summary>
    public static Outcome Fight(Fighter me, Fighter rival)
    {
        for (int t = 0; t < Turns && me.CurrentHp > 0 && rival.CurrentHp > 0; t++) Turn(me, rival, t);
        return OutcomeOf(me, rival);
    }

    /// <summary>A double knockout, else a win only with a strictly greater share of health left (a tie is a loss).</summary>
    public static Outcome OutcomeOf(Fighter me, Fighter rival)
    {
        if (me.CurrentHp <= 0 && rival.CurrentHp <= 0) return Outcome.DoubleKnockout;
        static float Share(Fighter f) => f.Hp <= 0 ? 0 : f.CurrentHp / f.Hp;
        return Share(me) > Share(rival) ? Outcome.Win : Outcome.Loss;
    }

    // ---- the pets' arena stats ----------------------------------------------------------

    /// <summary>The level the arena reads: the pet's level plus a bonus by grade.</summary>
    public static int ArenaLevel(int level, int grade) => level + ArenaLevelBonus(grade);

    public static int ArenaLevelBonus(int grade) => grade switch
    {
        <= 0 => 0,
        1 => 3,
        2 => 5,
        3 => 10,
        4 => 20,
        5 => 30,
        _ => 90,
    };

    /// <summary>An arena stat at an arena level with the kind's bonus for that stat (1/100000); int.MinValue when it overflows.</summary>
    public static int StatAt(int type, long level, int bonus)
    {
        long g = level < 1 ? 0 : (level - 1) * (level - 2) / 2 * 2000 + level * 7000 - 2000;
        double growth = 1 + g / (double)Unit;
        double x = type switch
        {
            Attack => 100 * growth,
            PowerAttack => 300 * growth,
            CounterAttack => 50 * growth,
            CounterAttackPower => 400 * growth,
            Hp => 500 * growth,
            Def => Math.Min(level * 3000, 100000),
            _ => 0,
        };
        x = (float)x * (1 + bonus / (double)Unit);
        if (double.IsInfinity(x) || double.IsNaN(x) || x >= int.MaxValue || x <= int.MinValue) return int.MinValue;
        return (int)Math.Truncate(x);
    }

    /// <summary>The six arena stats of a pet of the kind at a level and grade.</summary>
    public static int[] PetStats(int level, int grade, MonsterSheet.Monster row)
    {
        var stats = new int[StatCount];
        for (int t = 0; t < StatCount; t++) stats[t] = StatAt(t, ArenaLevel(level, grade), row?.BonusOf(t) ?? 0);
        return stats;
    }
}
