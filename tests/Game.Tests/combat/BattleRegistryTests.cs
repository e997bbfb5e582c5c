/*
 * Checks the bookkeeping a battle keeps in its Manager: press and joystick locks, unit numbers,
 * the enemy and breakable registries, and camera shake strength. Tests drive w.Main directly and
 * read its lists back. Time moves only through Advance, so lock lengths can be checked on both
 * sides of their end. The registries are looked up by transform id, and the order of adding,
 * removing and resetting decides what later searches and break passes can reach.
 */
using System.Numerics;
using Engine.Core;
using Game;

namespace Game.Tests.Combat;

/// <summary>
/// xUnit does not run classes of one collection in parallel. That matters here because the press
/// lock is reached through a static method and the shake option through a shared store.
/// </summary>
[Collection("backend statics")]
public class BattleRegistryTests
{
    /// <summary>
    /// Only builds and places the unit; it joins the registry when a test calls AddUnit.
    /// </summary>
    static Unit UnitAt(BattleTestWorld w, float x, OBJTYPE type = OBJTYPE.Enemy)
    {
        var unit = w.Make<Unit>();
        unit.ObjType = type;
        unit.Transform.Position = new Vector3(x, 0, 0);
        return unit;
    }

    [Fact]
    public void APressWithinTheLockIsIgnoredAndTheLockEndsOnRealTime()
    {
        using var w = new BattleTestWorld();
        // The call both asks and locks: false means the press is accepted and starts a new lock,
        // true means it is refused.
        Assert.False(Manager.GetBtnLock(0.1f));
        w.Advance(0.05);
        Assert.True(Manager.GetBtnLock(0.1f));
        // The refused press at 0.05 s did not restart the lock; if it had, the lock would last
        // until 0.15 s and the press at 0.11 s would fail.
        w.Advance(0.06);
        Assert.False(Manager.GetBtnLock(0.1f));   // 0.11 s after the first press
        Assert.True(Manager.GetBtnLock(0.1f));
        w.Main.OffBtnLock();
        Assert.False(Manager.GetBtnLock(0.1f));
        // slow motion does not stretch it: the lock counts real time
        w.World.Time.TimeScale = 0;
        w.Advance(0.2);
        Assert.False(Manager.GetBtnLock(0.1f));
    }

    [Fact]
    public void TheJoystickLockDropsTheTouchAndHoldsOnRealTime()
    {
        using var w = new BattleTestWorld();
        w.Main.bTouchJoystick = true;
        w.Main.OnLockJoystick(2);
        Assert.False(w.Main.bTouchJoystick);
        // 1.9 s is still inside the lock of 2 s; the next step brings it to 2.1 s.
        w.Advance(1.9);
        Assert.True(w.Main.GetLockJoystick());
        w.Advance(0.2);
        Assert.False(w.Main.GetLockJoystick());
        w.Main.OnLockJoystick(5);
        w.Main.OffLockJoystick();
        Assert.False(w.Main.GetLockJoystick());
    }

    [Fact]
    public void UnitNumbersStartAfter100000AndWrapBeforeTheTop()
    {
        using var w = new BattleTestWorld();
        Assert.Equal(100_001, w.Main.GetMyNum());
        Assert.Equal(100_002, w.Main.GetMyNum());
        // The counter holds the last number given. From two below the top, one more number fits,
        // then it wraps to 100000 itself, although a fresh counter starts with 100001.
        w.Main.InstantiateNum = Manager.MaxUnitNum - 2;
        Assert.Equal(Manager.MaxUnitNum - 1, w.Main.GetMyNum());
        Assert.Equal(100_000, w.Main.GetMyNum());
        Assert.Equal(100_001, w.Main.GetMyNum());
    }

    [Fact]
    public void TheNearEnemyIsTakenAmongTheNearOnesElseAmongAll()
    {
        // The pick is random, so the seed keeps the run repeatable and the loops below draw 50
        // times to see each possible result.
        using var w = new BattleTestWorld(seed: 3);
        var m = w.Main;
        Assert.Null(m.GetNearEnemy(5));
        m.UnitPlayer = UnitAt(w, 0, OBJTYPE.Player);
        var near = UnitAt(w, 3);
        var far = UnitAt(w, 8);
        m.AddUnit(near);
        m.AddUnit(far);
        for (int i = 0; i < 50; i++) Assert.Same(near, m.GetNearEnemy(5));

        // Both enemies are now beyond 5, so the search falls back to the whole list and either may
        // come up.
        near.Transform.Position = new Vector3(6, 0, 0);
        var seen = new HashSet<Unit>();
        for (int i = 0; i < 50; i++) seen.Add(m.GetNearEnemy(5));
        Assert.Equal(new HashSet<Unit> { near, far }, seen);

        // exactly at the distance is not nearer than it
        near.Transform.Position = new Vector3(5, 0, 0);
        seen.Clear();
        for (int i = 0; i < 50; i++) seen.Add(m.GetNearEnemy(5));
        // Had the unit at exactly 5 counted as near, it would have been the only one drawn and the
        // set would hold one.
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void AUnitIsRegisteredOnceAndForgottenWithItsIds()
    {
        using var w = new BattleTestWorld();
        var m = w.Main;
        var a = UnitAt(w, 1);
        a.UnitId = 100_005;
        m.AddUnit(a);
        m.AddUnit(a);
        var b = UnitAt(w, 2);
        m.AddUnit(a.Transform, b);   // an id already taken keeps its first unit
        Assert.Single(m.ListEnemy);
        Assert.Same(a, m.GetUnitById(a.Transform.Id));
        Assert.Equal(100_005, m.GetUnitId(a.Transform));
        // An unregistered transform gives -1; b was turned away together with its taken id, so it
        // is in neither the list nor the lookup.
        Assert.Equal(-1, m.GetUnitId(b.Transform));

        // A collider on a child object can be registered to its unit, so looking up what was
        // struck leads to the owner's id.
        var coll = new SceneObject("Hit", a.Object).Add(new Engine.Physics.SphereCollider());
        m.AddUnit(coll, a);
        Assert.Equal(100_005, m.GetUnitId(coll));

        var c = UnitAt(w, 3);
        var d = UnitAt(w, 4);
        m.AddUnit(b);
        m.AddUnit(c);
        m.AddUnit(d);
        // Four enemies become three here and nobody is angry yet; the change comes only when a
        // removal leaves two.
        m.DelUnit(d);
        Assert.False(m.GetUnitContains(d.Transform.Id));
        Assert.All(m.ListEnemy, e => Assert.False(e.bAngry));
        m.DelUnit(c);   // the third from last dies: the two left are angry
        Assert.Equal(new[] { a, b }, m.ListEnemy);
        Assert.All(m.ListEnemy, e => Assert.True(e.bAngry));
        Assert.Equal(2, m.GetEnemyCount());
        m.InitListUnit();
        Assert.True(m.GetEnemyZero());
        Assert.Empty(m.DicUnitList);
    }

    static MapBreakObj BreakObjAt(BattleTestWorld w, float x)
    {
        // The object registers itself while being made, before it is moved. A break pass must
        // therefore read the position when it runs, not when the object was added.
        var obj = w.Make<MapBreakObj>();
        obj.Transform.Position = new Vector3(x, 0, 0);
        return obj;
    }

    [Fact]
    public void BreakingNearAPointSparesWhatStandsExactlyAtTheLimit()
    {
        using var w = new BattleTestWorld();
        var m = w.Main;
        MapBreakObj At(float x) => BreakObjAt(w, x);
        var inside = At(1.5f);
        var edge = At(3);
        var outside = At(4);
        m.AddBreakObj(inside);   // already registered when it was switched on
        Assert.Equal(3, m.GetBreakObjList().Count);
        Assert.Same(edge, m.GetBreakObj(edge.Transform.Id));

        // Distances are 1.5, 3 and 4 against a limit of 3, and only a strictly smaller one breaks.
        m.OnBreakObj(Vector3.Zero, 3);
        Assert.Equal(MapBreakObj.STATE.Break, inside.State);
        Assert.Equal(MapBreakObj.STATE.Nor, edge.State);
        Assert.Equal(MapBreakObj.STATE.Nor, outside.State);

        // ordinary hits wear an object down: 1 for a normal attack, 5 for a dash
        outside.CurrentHp = 6;
        outside.OnBreak(0, Vector3.Zero);
        Assert.Equal(5, outside.CurrentHp);
        // The dash takes 5 from the 5 points left, and reaching exactly zero is enough to break.
        outside.OnBreak(12, Vector3.Zero);
        Assert.Equal(MapBreakObj.STATE.Break, outside.State);
        m.InitBreakObjList();
        Assert.Empty(m.GetBreakObjList());
    }

    // The pass's copy of the registry is kept for the next pass: a room's objects must not outlive
    // the registry's reset for the next room.
    [Fact]
    public void ABreakPassReachesOnlyWhatIsRegisteredNow()
    {
        using var w = new BattleTestWorld();
        var m = w.Main;
        MapBreakObj At(float x) => BreakObjAt(w, x);
        var left = At(10);
        // This pass breaks nothing, but it fills the kept copy with the object at 10.
        m.OnBreakObj(Vector3.Zero, 3);
        Assert.Equal(MapBreakObj.STATE.Nor, left.State);

        m.InitBreakObjList();
        var next = At(10.5f);
        // The old object stands right at the centre and would break if the stale copy were used;
        // the new one is 0.5 away.
        m.OnBreakObj(new Vector3(10, 0, 0), 3);
        Assert.Equal(MapBreakObj.STATE.Break, next.State);
        Assert.Equal(MapBreakObj.STATE.Nor, left.State);
    }

    [Fact]
    public void TheShakeIsAQuarterInBattleWhenShakingIsOff()
    {
        using var w = new BattleTestWorld();
        var cam = w.Make<Main_Camera>();
        w.Main.scMainCamera = cam;
        Engine.Services.KeyValueStore.Shared.SetInt(UiOption.KEY_ACTIVE_SHAKE, 0);
        w.Main.OnShake(1, 0.5f, true);
        Assert.Equal(1f, cam.fCameraShakeValue);   // not in battle
        // Clears the first shake, so the value read below can only come from the second call.
        cam.OffCameraShake();
        w.Main.Mode = MODE.Battle;
        w.Main.OnShake(1, 0.5f, true);
        Assert.Equal(0.25f, cam.fCameraShakeValue);
    }
}
