/*
 * Steps coins through their Spawn, Idle and Move states and checks the timing, the landing place,
 * the pickup count and the reuse of a coin. Floor sets up the battle, its Coin method switches a
 * coin on, and UntilCollected steps the world until the coin's object turns inactive, which is the
 * sign of a pickup. Settings and battle mode must be in place before the coin is switched on,
 * because activation reads them. DropPoolTests then sends many coins through the pools and follows
 * them to the number on the battle screen.
 */
using System.Numerics;
using Engine.Core;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Combat;

/// <summary>
/// Coins on a hand-stepped battle: a coin built from its template and switched on where the pool
/// would put it, a hero to fly to, and an open floor (walls where a test puts them).
/// </summary>
[Collection("backend statics")]
public class DropItemTests
{
    sealed class Floor : IDisposable
    {
        public readonly BattleTestWorld W = new();
        public readonly Unit Hero;
        public readonly MapStage Stage;

        public Floor()
        {
            W.Main.Mode = MODE.Battle;
            var hero = new SceneObject("Hero", world: W.World);
            // The hero stays inactive, since these coins need only its position as their target.
            hero.SetActive(false);
            Hero = hero.Add<Unit>();
            Hero.Transform.Position = new Vector3(30.5f, 0, 5.5f);
            W.Main.UnitPlayer = Hero;
            var map = new SceneObject("Map", world: W.World);
            map.SetActive(false);
            var room = new SceneObject("Room", world: W.World);
            room.SetActive(false);
            // The stage gets its ManagerMap when it is created, and both objects stay inactive, so
            // no map is built and the cells are only what a test sets.
            Stage = room.Add(new MapStage { scManageMap = map.Add<ManagerMap>() });
            W.Main.scCurrentStage = Stage;
        }

        /// <summary>A coin switched on at a point, as the pool does; <paramref name="set"/> adjusts its settings first.</summary>
        public DropItem Coin(Vector3 at, bool far = false, Action<DropItem> set = null)
        {
            var holder = new SceneObject("Pool", world: W.World);
            // The coin is built under an inactive holder, so its activation waits until the
            // settings and the position are in. Switched on earlier, it would start with the
            // template's own values.
            holder.SetActive(false);
            var drop = DropItemTemplates.Build(holder, "Coin", far).Get<DropItem>();
            set?.Invoke(drop);
            drop.Transform.Position = at;
            holder.SetActive(true);
            return drop;
        }

        /// <summary>Frames of dt until the coin is collected; the seconds it took, or -1 after the limit.</summary>
        public float UntilCollected(DropItem coin, float dt = 0.005f, float limit = 5, Action each = null)
        {
            // The coin is checked before each step, so the result counts only the time already
            // stepped. A coin that is inactive from the start gives 0 and a timeout gives -1, so a
            // test for more than 0 rules out both.
            for (float t = 0; t < limit; t += dt)
            {
                if (!coin.Object.ActiveSelf) return t;
                // Runs before the step, so a hero moved here is already in the new place when the
                // coin updates.
                each?.Invoke();
                W.Step(1, dt);
            }
            return -1;
        }

        public void Dispose() => W.Dispose();
    }

    /// <summary>
    /// The middle of cell (10, 10), half a unit from the borders of the neighbouring cells.
    /// </summary>
    static readonly Vector3 Spot = new(10.5f, 0, 10.5f);

    [Fact]
    public void EveryFifthUpdateIsSkippedAndItsTimeGoesIntoTheNext()
    {
        using var f = new Floor();
        // Without a launch nothing else moves the coin, which leaves the size as a plain measure
        // of the time each update used.
        var coin = f.Coin(Spot, set: c => c.SpawnDir = DropItem.SPAWNDIR.None);
        Assert.Equal(1.5f, coin.RootMeshSize);
        var sizes = new List<float>();
        var carried = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            f.W.Step(1, 0.01f);
            sizes.Add(coin.RootMeshSize);
            carried.Add(coin.GetTimeDeltatime());
        }
        // Four updates shrink by 0.01 each, the fifth does nothing but keep its time, the sixth takes both.
        Assert.Equal(new[] { 1.49f, 1.48f, 1.47f, 1.46f, 1.46f, 1.44f }, sizes.Select(s => MathF.Round(s, 4)));
        // The carried 0.01 is the skipped step's whole time. It returns to 0 once the sixth update
        // has spent it, so no time is lost.
        Assert.Equal(new[] { 0, 0, 0, 0, 0.01f, 0 }, carried.Select(c => MathF.Round(c, 4)));
        Assert.Equal(1.44f, coin.TmMesh.LocalScale.X, 4);
    }

    [Fact]
    public void ACoinWithoutALaunchLandsWhereItIsAndIsStillCollected()
    {
        using var f = new Floor();
        var coin = f.Coin(Spot, set: c => c.SpawnDir = DropItem.SPAWNDIR.None);
        f.W.Step(1, 0.01f);
        Assert.Equal(DropItem.STATE.Idle, coin.State);
        Assert.Equal(Spot, coin.Transform.Position);
        // This span covers the wait on the ground plus the flight to the hero.
        Assert.InRange(f.UntilCollected(coin), 0.5f, 1f);
        Assert.Equal(1, f.W.Main.GetBattleCoin());
    }

    [Fact]
    public void AFlightLastsAThirdToFourTenthsOfASecondAndEndsOnTheHeroWhoWalksOn()
    {
        for (int seed = 1; seed <= 12; seed++)
        {
            using var f = new Floor();
            // The speed is drawn at random, so twelve fixed seeds try different speeds and still
            // repeat exactly from run to run.
            Info.RandomSource = new Random(seed);
            var coin = f.Coin(Spot, set: c => c.SpawnDir = DropItem.SPAWNDIR.None);
            f.W.Step(1, 0.001f);
            // Starting the move directly skips the wait on the ground, so the time measured below
            // is the flight alone.
            coin.OnMove();
            // The speed is the share of the flight covered per second: at 3 it lasts 1/3 s, at 2.5
            // it lasts 0.4 s.
            Assert.InRange(coin.CurrentMoveSpeed, 2.5f, 3f);
            // The hero walks 0.01 per millisecond step, or 10 units a second. A flight of a third
            // of a second therefore moves the target from x 30.5 to about 33.8.
            float took = f.UntilCollected(coin, 0.001f, each: () => f.Hero.Transform.Position += new Vector3(0.01f, 0, 0));
            // The small margins allow for the one millisecond step and for rounding.
            Assert.InRange(took, 1 / 3f - 0.002f, 0.4f + 0.003f);
            // Collected on the hero where the hero had walked to, not where the flight began.
            var aim = f.Hero.Transform.Position + Vector3.UnitY;
            // The coin aims one unit above the hero's position, and StopDist is compared with a
            // squared distance, not a plain one.
            Assert.True(Vector3.DistanceSquared(coin.Transform.Position, aim) < coin.StopDist, $"seed {seed}: {coin.Transform.Position} vs {aim}");
            Assert.True(f.Hero.Transform.Position.X > 33, "the hero walked during the flight");
        }
    }

    [Fact]
    public void SlowMotionSlowsCoinsWhileEnemiesRemainAndTheLastDeathFreesThem()
    {
        using var f = new Floor();
        var enemy = new SceneObject("Enemy", world: f.W.World);
        enemy.SetActive(false);
        // Being in ListEnemy is what counts as a remaining enemy here; the unit itself is never
        // switched on.
        f.W.Main.ListEnemy.Add(enemy.Add<Unit>());
        var coin = f.Coin(Spot, set: c => c.SpawnDir = DropItem.SPAWNDIR.None);
        f.W.World.Time.TimeScale = 0.1f;
        f.W.Step(1, 0.01f); // lands
        float before = coin.CheckMoveTime;
        f.W.Seconds(0.4f);
        // At a time scale of 0.1, 0.4 s of stepping gives the coin only 0.04 s.
        Assert.Equal(0.04f, coin.CheckMoveTime - before, 2);

        // The time scale stays at 0.1. Emptying the list is the only change, so the full 0.3 s
        // counted below comes from the missing enemies.
        f.W.Main.ListEnemy.Clear();
        before = coin.CheckMoveTime;
        f.W.Seconds(0.3f);
        Assert.Equal(0.3f, coin.CheckMoveTime - before, 1);
        // The coin has waited about 0.34 s and is still idle. Another 0.2 s brings it to about
        // 0.54 s and into flight, so the wait ends between the two.
        Assert.Equal(DropItem.STATE.Idle, coin.State);
        f.W.Seconds(0.2f);
        Assert.Equal(DropItem.STATE.Move, coin.State);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACoinLaunchedAtAWallStaysOnItsSide(bool walls)
    {
        using var f = new Floor();
        // Walls in columns 9 and 11 leave only column 10 open, with the coin in its middle.
        if (walls)
            for (int z = 0; z < 20; z++)
            {
                f.Stage.SetCell(9, z, ManagerMap.CELLTYPE.BG, 1);
                f.Stage.SetCell(11, z, ManagerMap.CELLTYPE.BG, 1);
            }
        var coin = f.Coin(Spot, set: c =>
        {
            c.SpawnDir = DropItem.SPAWNDIR.Out;
            // Equal limits leave the random draw no room, so each run launches with the same push:
            // 8 sideways and 4 up.
            c.Power_Min = c.Power_Max = new Vector3(8, 4, 0);
        });
        float minX = Spot.X, maxX = Spot.X;
        // Stops at the landing, or after 200 steps (one second), so a coin that never lands fails
        // on its state instead of hanging the test.
        for (int i = 0; i < 200 && coin.State == DropItem.STATE.Spawn; i++)
        {
            f.W.Step(1, 0.005f);
            minX = MathF.Min(minX, coin.Transform.Position.X);
            maxX = MathF.Max(maxX, coin.Transform.Position.X);
        }
        Assert.Equal(DropItem.STATE.Idle, coin.State);
        // Cell 10 covers x from 10 up to but not including 11. The run without walls shows that
        // this launch would otherwise leave the cell.
        if (walls) Assert.True(minX >= 10 && maxX < 11, $"the coin reached {minX}..{maxX}");
        else Assert.True(maxX - minX > 1, "an open floor lets it fly");
        Assert.Equal(0, coin.Transform.Position.Y);
    }

    [Fact]
    public void ALaunchArcsUpAndOutThenSettlesAndFliesIn()
    {
        using var f = new Floor();
        var coin = f.Coin(Spot);
        Assert.Equal(DropItem.STATE.Spawn, coin.State);
        Assert.True(coin.ForceValue.Y > 0);
        Assert.True(coin.ForceValue.Z < 0, "a near coin hops backwards");
        float top = 0;
        int frames = 0;
        for (; coin.State == DropItem.STATE.Spawn && frames < 300; frames++)
        {
            f.W.Step(1, 0.01f);
            top = MathF.Max(top, coin.Transform.Position.Y);
        }
        // The frame count is the time in the air, since the loop ends as soon as the coin leaves
        // Spawn.
        Assert.InRange(frames * 0.01f, 0.3f, 1f);
        Assert.InRange(top, 0.3f, 1.5f);
        var landed = coin.Transform.Position;
        Assert.InRange(Vector3.Distance(landed, Spot), 0.3f, 3f);
        Assert.Equal(1, coin.RootMeshSize);
        // Counted from the landing, so it covers the wait and the flight; a coin that is never
        // collected returns -1 and fails.
        Assert.True(f.UntilCollected(coin) > 0.5f);
        Assert.Equal(1, f.W.Main.GetBattleCoin());
    }

    [Theory]
    [InlineData(DropItem.TYPE.Gold, 1)]
    [InlineData(DropItem.TYPE.Dice, 0)]
    [InlineData(DropItem.TYPE.PvpCoin, 0)]
    public void OnlyGoldCountsAtThePickup(DropItem.TYPE type, int coins)
    {
        using var f = new Floor();
        var coin = f.Coin(Spot, set: c => { c.Type = type; c.SpawnDir = DropItem.SPAWNDIR.None; });
        // Each type must really be picked up, or a count of 0 for the dice and the PvP coin would
        // prove nothing.
        Assert.True(f.UntilCollected(coin) > 0);
        Assert.Equal(coins, f.W.Main.GetBattleCoin());
    }

    [Fact]
    public void AReusedCoinStartsAfreshButKeepsItsOnceDrawnRates()
    {
        using var f = new Floor();
        var coin = f.Coin(Spot);
        // Kept for comparison: these two values belong to the coin's first activation and must
        // survive the second.
        var (down, mul) = (coin.DownPower, coin.Rot_StopTimeMul);
        Assert.InRange(down.Y, 16, 20);
        Assert.True(f.UntilCollected(coin) > 0);

        coin.Transform.Position = Spot + Vector3.UnitX;
        // The pickup switched the object off, so switching it on again is a second activation of
        // the same coin.
        coin.Object.SetActive(true);
        Assert.Equal((down, mul), (coin.DownPower, coin.Rot_StopTimeMul));
        Assert.Equal((DropItem.STATE.Spawn, 1.5f, 0f, 0f), (coin.State, coin.RootMeshSize, coin.CheckMoveTime, coin.Rot_StopTime));
        // The start position is taken again at activation, so the coin has to be moved before it
        // is switched on.
        Assert.Equal(Spot + Vector3.UnitX, coin.NewPos);
        Assert.True(coin.ForceValue.Y > 0);
    }

    [Fact]
    public void OutsideABattleAnActivationChangesNothing()
    {
        using var f = new Floor();
        // Has to come before Coin, because activation looks at the mode.
        f.W.Main.Mode = MODE.Lobby;
        var coin = f.Coin(Spot);
        Assert.False(coin.Init);
        Assert.Equal(Vector3.Zero, coin.ForceValue);
        // A battle activation would have set the size to 1.5, so 1 shows that the start was
        // skipped.
        Assert.Equal(1, coin.RootMeshSize);
    }
}

/// <summary>The coins through the lobby's real pools and the battle screen's coin count.</summary>
[Collection("backend statics")]
public class DropPoolTests
{
    /// <summary>
    /// The search includes inactive coins waiting in the pool, so the active ones have to be
    /// filtered out of the result.
    /// </summary>
    static int Shown(PoolManager pools) =>
        pools.Object.GetAllInChildren<DropItem>(true).Count(d => d.Object.ActiveInHierarchy);

    [Fact]
    public void ThirtyFarCoinsComeOutOverTwoFramesAndFlyIntoTheCount()
    {
        using var f = LobbyFixture.InLobby();
        f.Main.Mode = MODE.Battle;
        var hero = new SceneObject("Hero", world: f.World).Add<Unit>();
        hero.ObjType = OBJTYPE.Player;
        f.Main.UnitPlayer = hero;
        StickFixture.OpenFloor(f, hero);
        var pools = PoolManager.Instance;
        // Waits at most 60 frames for the pools to report that they are ready.
        for (int i = 0; i < 60 && !pools.GetInitState(); i++) f.Step();
        // A copy is needed because comparing the live array with itself would hide any change.
        var saved = (int[])SaveData.Instance.Data.Clone();

        // The requests are queued, not served at once: 15 come out per frame, so 30 coins need two
        // steps.
        for (int i = 0; i < 30; i++) pools.ShowObjectPool(POOLOBJ.CoinGold_Far, new Vector3(23.5f, 0, 11.5f));
        f.Step();
        Assert.Equal(15, Shown(pools));
        f.Step();
        Assert.Equal(30, Shown(pools));

        for (int i = 0; i < 240 && Shown(pools) > 0; i++) f.Step();
        Assert.Equal(0, Shown(pools));
        Assert.Equal(30, f.Main.GetBattleCoin());
        Assert.Equal("30", f.Sc.scMainBattle.TextGold.Text);
        // Coins picked up in battle go to the battle count only and leave the saved data as it
        // was.
        Assert.Equal(saved, SaveData.Instance.Data);
    }
}
