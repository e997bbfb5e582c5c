namespace Game;

/// <summary>Kinds of a show's commands to the unit that performs it.</summary>
public enum SHOWPCENTKEY
{
    None = 0,
    Hit = 1,
    HitAttackBall = 2,
    SpawnMiniPoolObj = 3,
    ActiveMesh = 4,
    ActiveWeapon = 5,
    HidePreviewArea = 6,
    OnIdle = 7,
    Dash = 8,
    BoomStone = 9,
    LookAt = 10,
    BossSpawnEnemy = 11,
}
