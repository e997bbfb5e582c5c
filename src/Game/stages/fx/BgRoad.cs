using Engine.Core;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The endless road under a runner: its material's colour gradient along z follows the runner,
/// and its tiles leapfrog ahead every <see cref="RoadSize"/> units.
/// </summary>
public class BgRoad : Component
{
    public const string LerpZColor = "_LerpZColor", LerpZStartPos = "_LerpZ_StartPos", LerpZEndPos = "_LerpZ_EndPos";

    public Material MtlBg;
    public Rgba ColorZ = new(0, 0, 0, 255);
    public float MtlStartZ, MtlEndZ;
    public Transform TmPlayer;
    public List<Transform> ListTmRoad = new();
    public float RoadSize = 3;
    public float OldPosZ = float.NaN;
    public int OldRoadPosNum = -1;

    // Enabling forgets the last z, so the road is laid again at once.
    protected override void OnEnabled()
    {
        OldPosZ = float.NaN;
        OldRoadPosNum = -1;
        UpdateRoad();
    }

    protected override void OnUpdate() => UpdateRoad();

    public void UpdateRoad()
    {
        if (TmPlayer == null) return;
        float z = TmPlayer.Position.Z;
        if (z == OldPosZ) return;
        OldPosZ = z;
        UpdateMtl();
        int n = z < 0 ? 0 : (int)(z / RoadSize);
        if (n == OldRoadPosNum) return;
        OldRoadPosNum = n;
        int tiles = ListTmRoad.Count;
        for (int i = 0; i < tiles; i++)
        {
            var tile = ListTmRoad[(n + i) % tiles];
            if (tile != null) tile.LocalPosition = new System.Numerics.Vector3(0, 0, RoadSize * (n + i));
        }
    }

    public void UpdateMtl()
    {
        if (MtlBg == null) return;
        MtlBg.SetColor(LerpZColor, ColorZ);
        MtlBg.SetFloat(LerpZStartPos, MtlStartZ + OldPosZ);
        MtlBg.SetFloat(LerpZEndPos, MtlEndZ + OldPosZ);
    }
}
