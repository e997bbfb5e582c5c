/*
 * Checks that a map taken from a stock of AheadCopies equals one made on the spot, by building
 * each in its own world and comparing the two as text. Build sets the tables and the random seed,
 * fills the stock when asked, lets the map and its enemies take from it and clears the rest.
 * Signature and Walk then write down the loaded scenes, object by object. ExcelData, Manager,
 * PoolManager and Info.RandomSource are reached through statics, so each run sets what it needs on
 * them before building. A second test looks at the stock itself, before and after the map takes
 * it.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using Engine.Core;
using Engine.Physics;
using Game;
using Game.Tests.Data;
using Game.Tests.DataPackTests;

namespace Game.Tests.Stages;

/// <summary>
/// A battle map built from rooms, grid boxes and enemy units made ahead is the map built now: the
/// same tree, names, sibling order, poses, collider order, unit set-up and random draws, and what
/// was made ahead but not used is gone.
/// </summary>
[Collection(SavedStateCollection.Name)]
public class MapMadeAheadTests : SavedStateTest
{
    /// <summary>
    /// Built on first use and then shared, so both sides of a comparison start from the same room
    /// list.
    /// </summary>
    static readonly Lazy<List<Info_MapRoom>> Rooms = new(() =>
        MapRoomTableBuilder.Build(Path.Combine(DataSetTests.RepoDataDir(), MapRoomTableBuilder.Folder)).Rooms);

    /// <summary>
    /// Gives Signature its collider order. The field is found by name, so renaming it in Collider
    /// leaves null here and the first read throws.
    /// </summary>
    static readonly FieldInfo Seq = typeof(Collider).GetField("_seq", BindingFlags.NonPublic | BindingFlags.Instance)!;

    public override void Dispose()
    {
        // The source is static and Build leaves a seeded one in it; a later test would otherwise
        // carry on that fixed sequence.
        Info.RandomSource = new Random();
        base.Dispose();
    }

    // Builds the map of the type as its scene does, the units made ahead for another type when asked;
    // a collider made before and one made after the making stand for the rest of the world.
    string Build(ManagerMap.MAPTYPE type, ManagerMap.MAPTYPE? aheadFor)
    {
        var t = new TestWorld();
        Info.RandomSource = new Random(7);
        var levels = new Info_EnemyLv();
        // Entry k holds (k % 3, k), so entry 4 is (1, 4) and entry 11 is (2, 11).
        for (int k = 0; k < 12; k++) levels.MapAndLv.Add(new DataChapterPos(k % 3, k));
        ExcelData.Instance = new ExcelData { ListMapRoom = Rooms.Value, scInfoEnemyLv = levels };
        var main = Manager.Instance;
        // the caster's shots are made in battle only
        main.Mode = MODE.Battle;
        main.MapType = type;
        main.ChapterPos = new DataChapterPos((int)ENEMYTYPE.Skeleton, 0);
        UnitTemplates.Register();
        GameLayers.Define();
        // the battle's pools are there before any map, as in the game
        PoolManager.Instance = new SceneObject(PoolManager.ObjectName, world: t.World).Add<PoolManager>();

        Bystander("Before", t.World);
        AheadCopies ahead = null;
        if (aheadFor is { } forType)
        {
            // WantAhead queues the copies and the loop makes them in portions until none is
            // pending, so the map meets a full stock.
            ahead = new AheadCopies(t.World);
            BattleMapScene.WantAhead(ahead, forType);
            while (ahead.Pending > 0) ahead.MakeSome(160);
        }
        // With a stock, this collider is created after the stocked ones, yet without one it
        // precedes the map's. The signatures agree only if stocked colliders rank behind it once
        // taken.
        Bystander("Between", t.World);
        var map = MapRoomBuilder.BuildMap(null, Rooms.Value, type, t.World, ahead);
        map.scPoolManagerSub.CreateEnemy(type, ahead);
        // Must come before the signature: leftovers still in the world would add to its object
        // count and break the match.
        ahead?.Clear();
        Assert.True(map.scPoolManagerSub.GetCompleteCreateEnemy());
        // The next number shifts if one run drew more or fewer times than the other, so it
        // compares the count of draws too.
        return Signature(t.World) + "draw " + Info.RandomSource.Next();
    }

    static void Bystander(string name, GameWorld world) =>
        new SceneObject(name, world: world).Add(new SphereCollider { Radius = 1 });

    static string Signature(GameWorld world)
    {
        var sb = new StringBuilder();
        var colliders = new List<(Collider C, string Path)>();
        foreach (var scene in world.Scenes.Loaded)
        {
            sb.Append("scene ").Append(scene.Name).Append('\n');
            sb.Append("roots ").Append(string.Join(",", scene.RootObjects.Select(r => r.Name))).Append('\n');
            foreach (var root in scene.RootObjects) Walk(root, root.Name, 1, sb, colliders);
        }
        sb.Append("objects ").Append(world.ObjectCount).Append('\n');
        // Only the rank is written, not the number, because making a stock may use up numbers that
        // a direct build does not.
        foreach (var (_, path) in colliders.OrderBy(c => (int)Seq.GetValue(c.C)!)) sb.Append("collider ").Append(path).Append('\n');
        return sb.ToString();
    }

    static void Walk(SceneObject o, string path, int depth, StringBuilder sb, List<(Collider, string)> colliders)
    {
        var tm = o.Transform;
        sb.Append(' ', depth).Append(o.Name).Append(o.ActiveSelf ? " on " : " off ")
            .Append(V(tm.LocalPosition)).Append(' ').Append(V(tm.LocalScale)).Append(' ')
            .Append(Q(tm.LocalRotation)).Append(" layer ").Append(o.Layer);
        foreach (var c in o.Components)
        {
            sb.Append(' ').Append(c.GetType().Name).Append(c.Enabled ? "" : "(off)");
            // The component index tells apart two colliders on one object, as the [i] in the path
            // does for siblings of one name.
            if (c is Collider col) colliders.Add((col, path + "#" + o.Components.ToList().IndexOf(c)));
            if (c is Unit u)
                sb.Append("[bones ").Append(u.ListEnemyBones.Count).Append(' ')
                    .Append(string.Join(",", (u.TmBone ?? []).Select(b => b?.Object.Name))).Append(']');
            if (c is SpawnEnemyDamageBoxMove shots)
                sb.Append("[shots ").Append(string.Join(",", shots.PoolAttackBall0.Select(b => b.Object.Scene?.Name + "/" + b.Object.SiblingIndex))).Append(']');
        }
        sb.Append('\n');
        for (int i = 0; i < o.ChildCount; i++)
        {
            var child = o.GetChild(i);
            Walk(child, path + "/" + child.Name + "[" + i + "]", depth + 1, sb, colliders);
        }
    }

    /// <summary>
    /// Three decimals hide tiny float differences, and the invariant culture keeps the text the
    /// same on every machine.
    /// </summary>
    static string V(Vector3 v) => v.ToString("F3", CultureInfo.InvariantCulture);
    static string Q(Quaternion q) => V(new Vector3(q.X, q.Y, q.Z)) + q.W.ToString("F3", CultureInfo.InvariantCulture);

    public static TheoryData<ManagerMap.MAPTYPE, ManagerMap.MAPTYPE> Cases => new()
    {
        // built, made ahead for
        { ManagerMap.MAPTYPE.StageRoom, ManagerMap.MAPTYPE.StageRoom },
        { ManagerMap.MAPTYPE.DungeonRace, ManagerMap.MAPTYPE.DungeonRace },
        // more units made than the map takes: the rest are destroyed
        { ManagerMap.MAPTYPE.StageRoom, ManagerMap.MAPTYPE.DungeonRace },
        // fewer: the map builds the rest itself
        { ManagerMap.MAPTYPE.DungeonRace, ManagerMap.MAPTYPE.DummyBattle },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AMapBuiltFromWhatWasMadeAheadIsTheMapBuiltNow(ManagerMap.MAPTYPE type, ManagerMap.MAPTYPE aheadFor)
    {
        string now = Build(type, null);
        // Two worlds without enemies or shots could also be equal, so the plain build must first
        // prove that it holds both.
        Assert.Contains("Unit/Enemy02", now);
        Assert.Contains("EnemyBall00", now);
        Assert.Equal(now, Build(type, aheadFor));
    }

    [Fact]
    public void WhatIsMadeAheadWaitsHiddenAndTheMapTakesIt()
    {
        var t = new TestWorld();
        ExcelData.Instance = new ExcelData { ListMapRoom = Rooms.Value };
        Manager.Instance.ChapterPos = new DataChapterPos((int)ENEMYTYPE.Skeleton, 0);
        UnitTemplates.Register();
        var ahead = new AheadCopies(t.World);
        BattleMapScene.WantAhead(ahead, ManagerMap.MAPTYPE.StageRoom);
        while (ahead.Pending > 0) ahead.MakeSome(160);
        int rooms = Rooms.Value.Count;
        // The stock must reach the room count plus 100, so rooms alone cannot satisfy it.
        Assert.InRange(ahead.Ready, rooms + 100, int.MaxValue);
        Assert.False(ahead.Holder.ActiveSelf);
        Assert.Empty(ahead.Holder.GetAllInChildren<Component>().Where(c => c.IsActiveAndEnabled));

        var map = MapRoomBuilder.BuildMap(null, Rooms.Value, ManagerMap.MAPTYPE.StageRoom, t.World, ahead);
        map.scPoolManagerSub.CreateEnemy(ManagerMap.MAPTYPE.StageRoom, ahead);
        // Clear has not run here, so zero means that the map and CreateEnemy took the whole stock.
        Assert.Equal(0, ahead.Ready);
        Assert.Equal(rooms, ManagerMap.StageListNames.Sum(n => map.GetStageList(n).Count));
        // The stages were made before this map existed, so the link back to it has to be set when
        // they are taken.
        Assert.All(ManagerMap.StageListNames.SelectMany(map.GetStageList), s => Assert.Same(map, s.scManageMap));
    }
}
