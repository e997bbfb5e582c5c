using System.Collections;
using System.Numerics;
using Engine.Core;

namespace Game;

/// <summary>
/// A curved trail of thorn stones that rise one after the other from a caster over about 1.5 s of
/// real time, with a small repeating hit box that hurts the hero. The effect switches itself off
/// once the trail and the last thorn's stay have run, so the manager can reuse it.
/// </summary>
public class FxBoomThornStone : RootObj
{
    /// <summary>Trail indices the thorns are picked from.</summary>
    public const int TrailSteps = 200;
    public const float TrailTime = 1.5f;

    public int ShowThornCount = 10;
    public float MoveRot;
    public float StoneDist = 1, StoneDistMin = 0.1f;
    public float AddSize;
    public float StartDist = 1;
    public Vector2 RandomSize = new(0.8f, 1f), RandomRot = new(0.8f, 1f);
    public DamageBoxMini scDamageBoxMini;
    public Transform[] TmMesh = Array.Empty<Transform>();
    public SceneObject[] GoMesh = Array.Empty<SceneObject>();
    public readonly List<Vector3> ListThornPos = new(TrailSteps + 1);
    /// <summary>Game seconds the trail stays up after its last thorn rose.</summary>
    public float StayTime = 1f;

    public int EnemyNum;
    /// <summary>Thorns shown by the running trail.</summary>
    public int ShownCount;

    public int StoneCount => ShowThornCount;

    public void Show(int enemyNum, Vector3 pos, Quaternion rot, int stoneCount, float startDist, float angle,
        float stoneDistStart, float stoneDistEnd, float addSize)
    {
        Object.SetActive(true);
        InitTm();
        EnemyNum = enemyNum;
        int check = CheckInfoOf((ENEMYLIST)enemyNum);
        if (scDamageBoxMini != null)
        {
            if (check != 0) scDamageBoxMini.CheckInfo = check;
            // Closed until the first thorn is out of the floor; it then rides with the newest thorn.
            scDamageBoxMini.Object.SetActive(false);
        }
        Tm.Position = pos;
        if (Info.IsQuaternionValid(rot)) Tm.Rotation = rot;
        ShowThornCount = stoneCount;
        StartDist = startDist;
        MoveRot = angle;
        StoneDist = stoneDistStart;
        StoneDistMin = stoneDistEnd;
        AddSize = addSize;
        foreach (var go in GoMesh)
            if (go != null) go.SetActive(false);
        UpdatePos(ShowThornCount, MoveRot, StartDist, StoneDist, StoneDistMin, ListThornPos);
        ShownCount = 0;
        StopTasks();
        StartTask(IE_Trail(ShowThornCount > 0 ? TrailTime / ShowThornCount : TrailTime));
    }

    /// <summary>The hit box's check value for a caster kind, 0 for a kind that keeps the box's own.</summary>
    public static int CheckInfoOf(ENEMYLIST kind) => kind switch
    {
        ENEMYLIST.Enemy00 => 99994,
        ENEMYLIST.Enemy01 => 99995,
        ENEMYLIST.Enemy02 => 99996,
        ENEMYLIST.Enemy03 => 99997,
        >= ENEMYLIST.Boss_0 and <= ENEMYLIST.GiantBoss_3 => 99998,
        _ => 0,
    };

    /// <summary>
    /// The trail in local space: <paramref name="thornCount"/> indices picked evenly from 0 to 200,
    /// each step length going from the start step to the end step (both in tenths) and the trail
    /// bending through <paramref name="moveRot"/> degrees over its length.
    /// </summary>
    public static void UpdatePos(int thornCount, float moveRot, float startDist, float stoneDistStart, float stoneDistEnd, List<Vector3> list)
    {
        list.Clear();
        if (thornCount <= 0) return;
        int s = TrailSteps / thornCount;
        float a = stoneDistStart * 0.1f, b = stoneDistEnd * 0.1f;
        for (int i = 0, picked = 0; i <= TrailSteps && picked < thornCount; i += s, picked++)
        {
            float step = a + (b - a) * (i / 201f);
            list.Add(FxBoomStone.Turn(step * i + startDist, moveRot / TrailSteps * i));
            if (s == 0) break;
        }
    }

    // The first risen thorn arms the box (its power by the caster's kind), later ones only move it.
    void MoveDamageBox(Vector3 at)
    {
        var box = scDamageBoxMini;
        if (box == null || box.IsDestroyed) return;
        if (!box.Object.ActiveSelf) box.Show(box.CheckInfo, at, Tm.Rotation);
        else if (box.Tm != null) box.Tm.Position = at;
    }

    /// <summary>The index along the trail of each picked thorn (for tests and tools).</summary>
    public static int PickedIndex(int thornCount, int k) => TrailSteps / thornCount * k;

    public static bool GetGround(Vector3 pos) => ManagerMap.GetCelllInfo(pos) == 0;

    static IEnumerator IE_Sound()
    {
        yield return Wait.RealSeconds(0.01f);
        Sound.Instance?.Play(Sound.SOUNDEFFECTTYPE.GamePlay, Sound.SOUNDLIST.BoomThornStone, 1f, 0.05f);
    }

    IEnumerator IE_Trail(float pause)
    {
        var wait = Wait.RealSeconds(pause);
        for (int k = 0; k < ListThornPos.Count && k < TmMesh.Length; k++)
        {
            yield return wait;
            var tm = TmMesh[k];
            if (tm == null) continue;
            var go = k < GoMesh.Length && GoMesh[k] != null ? GoMesh[k] : tm.Object;
            tm.LocalPosition = ListThornPos[k];
            if (!GetGround(tm.Position)) continue;
            StartTask(IE_Sound());
            go.SetActive(true);
            MoveDamageBox(tm.Position);
            tm.LocalScale = new Vector3(Info.GetRandom(RandomSize.X, RandomSize.Y) + AddSize);
            if (k > 0)
            {
                var back = ListThornPos[k - 1] - ListThornPos[k];
                var look = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(back.X, back.Z));
                float roll = Info.GetRandom(RandomRot.X, RandomRot.Y) * MathF.PI / 180f;
                tm.LocalRotation = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll), look);
            }
            ShownCount++;
        }
        if (StayTime > 0) yield return Wait.Seconds(StayTime);
        Object.SetActive(false);
    }
}
