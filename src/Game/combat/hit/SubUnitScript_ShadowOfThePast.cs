using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The shadow enemy's add-on: a costume chosen by the player's ghost-dungeon level, the dark boss
/// material, and after-images one unit apart along its dashes.
/// </summary>
public class SubUnitScript_ShadowOfThePast : SubUnitScript
{
    public const string MtlShadowPath = "Mtl/Main_EnemyDarkSoulBoss";
    public const float AfterImageStep = 1;

    public CostumeCtl scCostumeCtl;
    public MiniPoolObj scMiniPoolObj;
    public bool bActiveDash;
    public Vector3 StartDashPos;

    public override void Init()
    {
        UpdateShadowOfThePast();
        EndDashEnemy();
    }

    /// <summary>Part number (kind × 10 + variation) of every costume piece at a ghost-dungeon level.</summary>
    public static int CostumePart(int dungeonLv) => (dungeonLv % 6 + 1) * 10;

    public void UpdateShadowOfThePast()
    {
        int part = CostumePart(UiMainDungeon.GetDungeonLv((int)ManagerMap.MAPTYPE.DungeonGhost));
        scCostumeCtl?.UpdateCostume(0, part / 10, part % 10);
        if (scUnit == null) return;
        var mtl = Resources.Has(MtlShadowPath) ? Resources.Load<Material>(MtlShadowPath) : null;
        scUnit.MtlIdle = mtl;
        scUnit.MtlShield = mtl;
        scUnit.InitMesh();
    }

    public override void StartDashEnemy(Vector3 startPos)
    {
        StartDashPos = startPos;
        bActiveDash = true;
        scMiniPoolObj?.Show(0, startPos, scUnit != null ? scUnit.Transform.Rotation : Quaternion.Identity);
    }

    public override void EndDashEnemy() => bActiveDash = false;

    public override void Spawn() { }
    public override void Death() { }

    protected override void OnUpdate()
    {
        if (!bActiveDash || scUnit == null || scUnit.IsDestroyed) return;
        var tm = scUnit.Transform;
        // One after-image a frame at most, so a fast dash spreads its images over the next frames.
        if (Vector3.Distance(tm.Position, StartDashPos) < AfterImageStep) return;
        StartDashPos += tm.Forward * AfterImageStep;
        scMiniPoolObj?.Show(0, StartDashPos, tm.Rotation);
    }
}
