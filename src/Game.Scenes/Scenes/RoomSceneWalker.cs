using System.Numerics;
using Engine.Core;
using Engine.World;
using Game;

namespace Game.Scenes;

/// <summary>
/// How an enemy of the rooms scene walks (in place of the unit's own walk, which it holds still): it re-plans toward the
/// hero every half second (or when its path runs out), walks to the centre of its path's next
/// cell with the stage map's move limit, and walks straight at the hero once the path is one cell
/// or less. Reaching the hero takes it out of the wave. Its tail wags as it goes.
/// </summary>
public sealed class RoomSceneWalker : Component
{
    public const float Speed = 3.5f, ReplanEvery = 0.5f, ReachDist = 1.1f, CellReached = 0.15f;

    Astart _path;
    TailAnimation _tail;
    LineStrip _line;
    Unit _unit;
    float _replan, _wag;
    readonly Point2 _cell = new();

    /// <summary>Cells searched and path length of this walker's last re-plan.</summary>
    public int LastExpanded, LastPathLength;

    protected override void OnAwake()
    {
        _path = Object.Get<Astart>();
        _tail = Object.Get<TailAnimation>();
        _unit = Object.Get<Unit>();
    }

    protected override void OnDisabled()
    {
        if (_line != null && !_line.IsDestroyed) _line.Points.Clear();
    }

    protected override void OnEnabled() => _replan = 0;

    protected override void OnUpdate()
    {
        var hero = Manager.Instance.UnitPlayer;
        if (hero == null || hero.IsDestroyed || _path == null) return;
        float dt = Time.DeltaTime;
        var target = hero.Transform.Position;
        var pos = Transform.Position;
        if (_unit != null && !_unit.bLockMove) _unit.SetLockMove(true);

        _replan -= dt;
        if (_replan <= 0 || _path.PathList.Count == 0)
        {
            _replan = ReplanEvery;
            _path.MyId = _unit != null ? _unit.Object.Id : 0;
            _path.UpdateTarget(target);
            LastExpanded = _path.error_Loop;
            LastPathLength = _path.PathList.Count;
        }

        var list = _path.PathList;
        if (list.Count > 1)
        {
            var next = ManagerMap.GetCellCenterPos(list[^1].My);
            if (FlatDistance(pos, next) < CellReached) list.RemoveAt(list.Count - 1);
            if (list.Count > 1) target = ManagerMap.GetCellCenterPos(list[^1].My);
        }

        if (FlatDistance(pos, hero.Transform.Position) < ReachDist)
        {
            _unit?.SetState(Unit.STATE.Death);
            Object.SetActive(false);
            return;
        }
        var dir = target - pos;
        dir.Y = 0;
        if (dir.LengthSquared() > 1e-6f)
        {
            dir = Vector3.Normalize(dir);
            ManagerMap.GetCellNum(pos, _cell);
            var moved = ManagerMap.MoveLimit(_cell, pos, pos + dir * Speed * dt, dir);
            Transform.Position = moved;
            Transform.Rotation = MathX.LookRotation(dir, Vector3.UnitY);
            // The unit writes its own pose at the end of its frame: it must agree with the walk.
            if (_unit != null)
            {
                _unit.NewPos = moved;
                _unit.NewRot = Transform.Rotation;
            }
        }
        DrawPath();
        if (_tail != null && _tail.bones.Length > 0)
        {
            _wag += dt;
            _tail.bones[0].LocalRotation = MathX.FromEuler(0, MathF.Sin(_wag * 7) * 35, 0);
        }
    }

    // The path on the floor, on an object of its own so the line stays in world space.
    void DrawPath()
    {
        _line ??= new SceneObject("PathLine", null, World).Add(new LineStrip { Color = new Engine.Rendering.Rgba(255, 230, 90) });
        _line.Points.Clear();
        _line.Points.Add(Transform.Position + Lift);
        var list = _path.PathList;
        for (int i = list.Count - 1; i >= 0; i--) _line.Points.Add(ManagerMap.GetCellCenterPos(list[i].My) + Lift);
    }

    static readonly Vector3 Lift = new(0, 0.05f, 0);

    static float FlatDistance(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
}
