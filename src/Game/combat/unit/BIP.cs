namespace Game;

/// <summary>Bone numbers of a unit's body (effects, projectiles and attached objects hang on them).</summary>
public enum BIP
{
    Pivot = 0,
    Head = 1,
    Pelvis = 2,
    Hnad_R = 3,
    Hnad_L = 4,
    Foot_R = 5,
    Foot_L = 6,
    Point_Hand_R = 7,
    Point_Hand_L = 8,
    AimPoint_0 = 9,
    Bag = 10,
    FireArcher0 = 11,
    FireArcher1 = 12,
    WaterArcher0 = 13,
    WaterArcher1 = 14,
    DamagePoint = 97,
    World = 99,
    Name = 100,
}
