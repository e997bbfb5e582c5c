using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Game;

namespace Game.Scenes;

/// <summary>
/// `--scene battle --show flashslash` / `flashslashgo`: once the hero is in, a charged flash slash is
/// cast; the first look holds the aim (the direction arrow on the hero until the start show lets it
/// go), the second lets go after one second of aiming, so the slash and its row of boxes can be watched.
/// </summary>
public sealed class FlashSlashDemo
{
    public const float AimSec = 1f;
    readonly bool _release;
    bool _cast;
    float _aimed;

    public FlashSlashDemo(bool release) => _release = release;

    /// <summary>Done once the slash is cast (held aim) or let go (release).</summary>
    public bool Step(Manager main)
    {
        var hero = main.UnitPlayer;
        var skills = ManagerSkill.Instance;
        if (hero == null || skills == null || !hero.Object.ActiveInHierarchy) return false;
        if (!_cast)
        {
            if (main.GetLockJoystick() || main.GetEnemyCount() < 1) return false;
            Charge();
            FaceNearestEnemy(main, hero);
            _cast = skills.CheckFlashSlash(OBJTYPE.Player);
            EngineLog.Info($"[Battle] developer battle: a flash slash {(_cast ? "aimed" : "not cast")}");
            return _cast && !_release;
        }
        if (hero.FlashSlashMode != START_END.Ready) return hero.FlashSlashMode == START_END.End;
        _aimed += (float)main.Time.RealDeltaTime;
        if (_aimed < AimSec) return false;
        skills.TimeOverFlashSlash();
        EngineLog.Info("[Battle] developer battle: the flash slash let go");
        return true;
    }

    // Where the stick would aim it: at the nearest enemy.
    static void FaceNearestEnemy(Manager main, Unit hero)
    {
        Unit nearest = null;
        float best = float.MaxValue;
        foreach (var enemy in main.ListEnemy)
        {
            if (enemy?.Object == null) continue;
            float d = Vector3.DistanceSquared(enemy.Transform.Position, hero.Transform.Position);
            if (d < best) (best, nearest) = (d, enemy);
        }
        if (nearest == null) return;
        var to = nearest.Transform.Position - hero.Transform.Position;
        to.Y = 0;
        if (to.LengthSquared() > 1e-6f) hero.SetRot(MathX.LookRotation(to, Vector3.UnitY));
    }

    // The radiance side's slash, owned and charged for this run only.
    static void Charge()
    {
        var record = ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Radiance);
        if (!record.DicNewInfo.TryGetValue(SkillInfo.INFO.FlashSlash, out var slash))
            record.DicNewInfo[SkillInfo.INFO.FlashSlash] = slash = new SkillInfoChild();
        slash.Active = true;
        slash.SpawnPoint = System.Math.Max(slash.SpawnPoint, 1);
        slash.CurrentSpawnPoint = slash.SpawnPoint;
    }
}
