/*
 * Each test builds a one-room map through ShowWith, places a finder with Finder, runs a search,
 * and reads PathList, OpenList or ClosedList as plain coordinates through Cells. ShowWith has to
 * come before the first search, because the finder walks the cells of the map then current.
 * PathList runs backwards, with the arrival at index 0 and the first step last, and it leaves out
 * the start cell. World coordinates drop their fraction to give a cell, so 5.5 lies in cell 5. The
 * class shares an xUnit collection with other tests that use static game state, so they do not run
 * in parallel.
 */
using System.Numerics;
using Engine.Core;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Stages;

/// <summary>The grid search: its order, its bound, what it leaves when there is no way, and that a re-plan allocates nothing.</summary>
[Collection(SavedStateCollection.Name)]
public class AstartTests : StageTest
{
    /// <summary>
    /// The unit gets its position before the finder is added, and UpdateTarget is later given only
    /// the target, so the search start comes from this transform. Another start needs another unit
    /// or a moved one.
    /// </summary>
    Astart Finder(float x, float z, OBJTYPE kind = OBJTYPE.Enemy)
    {
        var unit = new SceneObject("Unit", world: T.World);
        unit.Transform.Position = At(x, z);
        return unit.Add(new Astart { UnitType = (int)kind });
    }

    void ShowWith(params MapRoomBlock[] blocks)
    {
        BuildMap(Room(blocks: blocks));
        Show();
    }

    /// <summary>
    /// Copies the coordinates into a new list of value tuples, so a result taken before a later
    /// search stays as it was and compares by value. It allocates, so keep it out of the measured
    /// loops.
    /// </summary>
    static List<(int, int)> Cells(IEnumerable<AstarCell> nodes) => nodes.Select(n => (n.My.x, n.My.y)).ToList();

    [Fact]
    public void TheFirstCellWithinReachOfTheEndEndsTheSearch()
    {
        ShowWith();
        var a = Finder(5.5f, 5.5f);
        a.UpdateTarget(At(8.5f, 5.5f));
        // The end cell is (8, 5) and reach is one cell, so (7, 6) already counts as arrival, being
        // one away on both axes. The end cell itself does not appear in the path.
        Assert.Equal([(7, 6), (6, 5)], Cells(a.PathList));
        // The start is expanded first (G 0, H 0); equal H keep the order they were found in.
        Assert.Equal((0, 0, 0), (a.ClosedList[0].Type, a.ClosedList[0].G, a.ClosedList[0].H));
        // An expanded cell stays in this list: (6, 5) is still first although (7, 6) was reached
        // through it. The arrival stands last, although it is nearer the end than (6, 6), because
        // finding it stops the search.
        Assert.Equal([(6, 5), (6, 6), (6, 4), (5, 6), (4, 5), (5, 4), (4, 6), (4, 4), (7, 6)], Cells(a.OpenList));
        // A straight step costs 10 and a diagonal one 14, so (6, 5) has G 10 while (6, 6) and (6,
        // 4) have 14.
        Assert.Equal([10, 14, 14], a.OpenList.Take(3).Select(n => n.G));

        a.UpdateTarget(At(6.5f, 5.5f));
        // The start (5, 5) already touches the end (6, 5), yet the path is not empty: the start
        // does not count as an arrival, and the first neighbour found within reach does.
        Assert.Equal([(5, 6)], Cells(a.PathList));
    }

    [Fact]
    public void AUnitInItsEndCellKeepsItsPath()
    {
        ShowWith();
        var a = Finder(5.5f, 5.5f);
        a.UpdateTarget(At(9.5f, 5.5f));
        var path = Cells(a.PathList);
        Assert.NotEmpty(path);
        // Both 5.2 and 5.9 fall in cell 5, so the end is the unit's own cell, and the call leaves
        // the earlier path in place instead of clearing it.
        a.UpdateTarget(At(5.2f, 5.9f));
        Assert.Equal(path, Cells(a.PathList));
    }

    [Fact]
    public void AroundAShortWallThePathBendsAndTheHeroWaitsOneCellFurther()
    {
        // A wall across z 3..9 at x 8: the way is round its top end.
        ShowWith(Block(8, 3, 1, 7));
        var enemy = Finder(11.5f, 6.5f);
        enemy.UpdateTarget(At(4.5f, 6.5f));
        var path = Cells(enemy.PathList);
        Assert.NotEmpty(path);
        // The wall fills x 8 from z 3 to z 9, so a route from x 11 to x 4 has to cross at z 10 or
        // above, or at z 2 or below.
        Assert.Contains(path, c => c.Item2 >= 10 || c.Item2 <= 2);
        Assert.All(path, c => Assert.Equal(0, Map.CurrentStage.GetCell(c.Item1, c.Item2)));
        // Each step is to a neighbour, from the arrival back to the first step.
        var chain = path.Append((11, 6)).ToList();
        for (int i = 0; i + 1 < chain.Count; i++)
            Assert.True(Math.Abs(chain[i].Item1 - chain[i + 1].Item1) <= 1 && Math.Abs(chain[i].Item2 - chain[i + 1].Item2) <= 1);
        Assert.True(Math.Abs(path[0].Item1 - 4) <= 1 && Math.Abs(path[0].Item2 - 6) <= 1);

        var hero = Finder(11.5f, 6.5f, OBJTYPE.Player);
        // With a target size of 2 the search may end two cells from the end, so the arrival's x
        // may be anything from 2 to 6.
        hero.UnitSizeTarget = 2;
        hero.UpdateTarget(At(4.5f, 6.5f));
        Assert.True(Math.Abs(hero.PathList[0].My.x - 4) <= 2);
    }

    [Fact]
    public void WithNoWayInReachThePathLeadsToTheSearchedCellNearestTheEnd()
    {
        // A wall right across the room: the end cannot be reached.
        ShowWith(Block(15, 0, 1, 20));
        var a = Finder(25.5f, 10.5f);
        a.UpdateTarget(At(5.5f, 10.5f));
        // The loop counter ends one past calculateCount, which shows that the search stopped at
        // its bound and not because it ran out of cells.
        Assert.Equal(a.calculateCount + 1, a.error_Loop);
        Assert.NotEmpty(a.PathList);
        var arrival = a.PathList[0];
        // The start has Type 0 and is left out of the minimum, so the fallback arrival is the
        // expanded cell with the lowest H other than the start.
        Assert.Equal(a.ClosedList.Where(n => n.Type != 0).Min(n => n.H), arrival.H);
        // The wall stands at x 15 and the unit comes from the right, so the nearest cell it can
        // reach is in column 16.
        Assert.Equal(16, arrival.My.x);
    }

    [Fact]
    public void TheHerosFinderReadsTheNextBattlesRoomOnceTheOldMapIsUnloaded()
    {
        ShowWith();
        var hero = Finder(11.5f, 6.5f, OBJTYPE.Player);
        hero.UpdateTarget(At(4.5f, 6.5f));
        Assert.NotEmpty(hero.PathList);
        var oldMap = Map;
        // The same finder has already searched the old map, so it may hold that map's stage. The
        // old map must be gone before the new one is shown, and the next search has to pick up the
        // new stage.
        oldMap.Object.DestroyNow();

        // The next battle's map: a wall across z 3..9 at x 8, which the old room did not have.
        ShowWith(Block(8, 3, 1, 7));
        Assert.NotSame(oldMap, Map);
        hero.UpdateTarget(At(4.5f, 6.5f));
        Assert.Same(Map.CurrentStage, hero.scMapStage);
        Assert.All(Cells(hero.PathList), c => Assert.Equal(0, Map.CurrentStage.GetCell(c.Item1, c.Item2)));
        Assert.Contains(Cells(hero.PathList), c => c.Item2 >= 10 || c.Item2 <= 2);
    }

    [Fact]
    public void AUnitBoxedInGetsAnEmptyPath()
    {
        // The four blocks close all eight neighbours of (10, 5): rows z 4 and z 6 from x 9 to 11,
        // and the two sides at z 5. Only the start is ever expanded, hence the single closed cell.
        ShowWith(Block(9, 4, 3, 1), Block(9, 6, 3, 1), Block(9, 5), Block(11, 5));
        var a = Finder(10.5f, 5.5f);
        a.UpdateTarget(At(30.5f, 5.5f));
        Assert.Empty(a.PathList);
        Assert.Single(a.ClosedList);
    }

    [Fact]
    public void ADiagonalStepBetweenTwoBlockedCellsIsAllowedAndTheSearchersOwnMarkIsFree()
    {
        ShowWith(Block(6, 5), Block(5, 6));
        var a = Finder(5.5f, 5.5f);
        a.GetAstarPath(new Point2(5, 5), new Point2(7, 7));
        Assert.Equal([(6, 6)], Cells(a.PathList));

        // A cell holding the searcher's own id is walkable for it alone.
        Map.CurrentStage.SetCell(6, 6, ManagerMap.CELLTYPE.BG, 77);
        a.GetAstarPath(new Point2(5, 5), new Point2(7, 7));
        Assert.DoesNotContain((6, 6), Cells(a.PathList));
        a.MyId = 77;
        a.GetAstarPath(new Point2(5, 5), new Point2(7, 7));
        Assert.Equal([(6, 6)], Cells(a.PathList));
    }

    [Fact]
    public void ACheaperWayInTakesTheNewParentAndKeepsItsH()
    {
        var cell = new AstarCell();
        // The arguments are the cell, the end and the parent cell. From (5, 5) to (6, 6) is
        // diagonal, so G is 14; the end is three cells away at 10 each, so H is 30 and F is 44.
        cell.Init(new Point2(6, 6), new Point2(9, 6), new Point2(5, 5), 0);
        Assert.Equal((14, 30, 44), (cell.G, cell.H, cell.F));
        cell.Init(cell.My, new Point2(9, 6), new Point2(5, 6), 0);
        Assert.Equal((10, 30, 40), (cell.G, cell.H, cell.F));
        Assert.Equal((5, 6), (cell.Parent.x, cell.Parent.y));
        var start = new AstarCell();
        // A cell that is its own parent is the start, and all its costs are zero, whatever the
        // distance to the end and despite the 50 passed last.
        start.Init(new Point2(2, 2), new Point2(9, 9), new Point2(2, 2), 50);
        Assert.Equal((0, 0, 0), (start.G, start.H, start.F));
    }

    [Fact]
    public void TheFirstTargetInTheCornerCellIsNotMistakenForTheRememberedOne()
    {
        ShowWith();
        var a = Finder(3.5f, 3.5f);
        var end = a.GetTargetCellNum(At(3.5f, 3.5f), At(0.5f, 0.2f), 1, 1);
        Assert.Equal((0, 0), (end.x, end.y));
        // The remembered target for cell (0, 0) is the zero vector, the same value as a Vector3
        // that was never set, so that value alone cannot mean that nothing is remembered.
        Assert.Equal(Vector3.Zero, a.GetTargetPos());
        end = a.GetTargetCellNum(At(3.5f, 3.5f), At(7.5f, 2.2f), 1, 1);
        Assert.Equal((7, 2), (end.x, end.y));
        Assert.Equal(At(7, 2), a.FinalTargetPos);
    }

    [Fact]
    public void SmallQueries()
    {
        Assert.True(Astart.GetArrive(new Point2(5, 5), 1, new Point2(6, 4), 9));
        Assert.False(Astart.GetArrive(new Point2(5, 5), 1, new Point2(7, 5), 9));
        Assert.Equal([-1, 1, -2, 2, 0], new[] { Astart.GetNearCheck_Index(1, 0), Astart.GetNearCheck_Index(1, 1), Astart.GetNearCheck_Index(2, 0), Astart.GetNearCheck_Index(2, 3), Astart.GetNearCheck_Index(3, 0) });
        var a = Finder(1, 1);
        Assert.Equal(1, a.GetUnitCell((int)OBJTYPE.Enemy, null, 0));
        Assert.Equal(0, a.GetUnitCell((int)OBJTYPE.PlayerRival, null, 0));
        a.UnitSize = 2;
        // Enabled is switched off and on before CheckSize is read, so this pins the size after a
        // re-enable, not directly after UnitSize is set.
        a.Enabled = false;
        a.Enabled = true;
        Assert.Equal(2, a.CheckSize);
    }

    [Fact]
    public void WarmRePlansAllocateNothing()
    {
        ShowWith(Block(20, 3, 1, 12), Block(30, 6, 1, 12));
        var a = Finder(40.5f, 10.5f);
        var targets = new[] { At(5.5f, 10.5f), At(12.5f, 16.5f), At(25.5f, 2.5f) };
        // One search per target lets the lists and spare cells grow to the size these routes need
        // before anything is measured.
        foreach (var t in targets) a.UpdateTarget(t);
        // Best of three rounds: a first call into code the JIT is still re-compiling may allocate once.
        long best = long.MaxValue;
        for (int round = 0; round < 3 && best > 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 300; i++) a.UpdateTarget(targets[i % 3]);
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, best);
    }

    [Fact]
    public void FindersShareSpareNodesAndKeepTheirPathsEvenWhenAWalkerDropsSteps()
    {
        ShowWith(Block(20, 3, 1, 12), Block(30, 6, 1, 12));
        var finders = new[] { Finder(40.5f, 10.5f), Finder(12.5f, 16.5f), Finder(25.5f, 2.5f), Finder(44.5f, 3.5f) };
        var targets = new[] { At(5.5f, 10.5f), At(44.5f, 17.5f), At(25.5f, 17.5f), At(3.5f, 3.5f) };
        void Round(int shift)
        {
            for (int i = 0; i < finders.Length; i++)
            {
                var f = finders[i];
                f.UpdateTarget(targets[(i + shift) % targets.Length]);
                // as the walkers do: the reached steps leave the path
                if (f.PathList.Count > 1) f.PathList.RemoveAt(f.PathList.Count - 1);
            }
        }
        // Four shifts give every finder each of the four targets once, so the measured rounds
        // below repeat only searches that have already been made.
        for (int shift = 0; shift < 4; shift++) Round(shift);

        // another finder's search leaves a path as it was
        finders[0].UpdateTarget(targets[1]);
        var kept = Cells(finders[0].PathList);
        Assert.NotEmpty(kept);
        finders[1].UpdateTarget(targets[2]);
        finders[2].UpdateTarget(targets[0]);
        Assert.Equal(kept, Cells(finders[0].PathList));

        long best = long.MaxValue;
        for (int attempt = 0; attempt < 3 && best > 0; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int r = 0; r < 50; r++) Round(r);
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, best);
    }

    [Fact]
    public void SearchesOfManyUnitsReadNoneOfEachOthersCellsAndANewFinderCostsNoGrid()
    {
        ShowWith(Block(20, 3, 1, 12), Block(30, 6, 1, 12));
        var starts = new[] { (40.5f, 10.5f), (12.5f, 16.5f), (25.5f, 2.5f) };
        var ends = new[] { At(5.5f, 10.5f), At(44.5f, 3.5f), At(25.5f, 17.5f) };
        // new finders searching in one order and in the other find the same paths: no search reads
        // the cells an earlier one (its own or another's) left behind
        List<(int, int)>[] PathsIn(int[] order)
        {
            var paths = new List<(int, int)>[starts.Length];
            foreach (int i in order)
            {
                var f = Finder(starts[i].Item1, starts[i].Item2);
                f.UpdateTarget(ends[i]);
                paths[i] = Cells(f.PathList);
            }
            return paths;
        }
        var forward = PathsIn([0, 1, 2]);
        var backward = PathsIn([2, 1, 0]);
        for (int i = 0; i < starts.Length; i++)
        {
            Assert.NotEmpty(forward[i]);
            Assert.Equal(forward[i], backward[i]);
        }

        // a room's pools make a hundred finders at once: one is a few lists, not three grids of the room
        var unit = new SceneObject("Unit", world: T.World);
        // The scene object is made before the count starts, so the limit covers only the finder,
        // its own lists and adding it to the unit.
        long before = GC.GetAllocatedBytesForCurrentThread();
        unit.Add(new Astart { UnitType = (int)OBJTYPE.Enemy });
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes < 4000, $"a finder took {bytes} B");
    }
}
