using Game;

namespace Game.Tests.Events;

/// <summary>The bounty hunt's queue rules without the window: strikes, promised coins, when a spend starts and the button faces.</summary>
public sealed class BountyHuntRulesTests
{
    [Theory]
    // enemy, damage, hp left, power, hits -> killed, next enemy, next damage
    [InlineData(3, 40, 60, 10, 5, false, 3, 90)]
    [InlineData(3, 40, 60, 10, 6, true, 4, 0)]
    [InlineData(3, 40, 60, 10, 7, true, 4, 0)]
    // hits times power past int range still kills
    [InlineData(0, 0, int.MaxValue, 1_000_000, 100_000, true, 1, 0)]
    public void A_strike_kills_when_its_hits_reach_the_hp_left(int enemy, int damage, int hp, int power, int cost, bool killed, int nextEnemy, int nextDamage) =>
        Assert.Equal((killed, nextEnemy, nextDamage), BountyHuntRules.Strike(enemy, damage, hp, power, cost));

    [Theory]
    [InlineData(100, 30, 70)]
    [InlineData(10, 30, 0)]
    [InlineData(int.MaxValue, 0, int.MaxValue)]
    public void Waiting_spends_are_promised_and_never_leave_fewer_than_no_coins(long coins, long unsent, int left) =>
        Assert.Equal(left, BountyHuntRules.AvailableCoins(coins, unsent));

    [Theory]
    // ready, kill pending, queue full wait, guarded, queued, in flight -> may start
    [InlineData(true, false, false, false, 0, false, true)]
    [InlineData(true, false, false, false, 0, true, false)]
    [InlineData(true, false, false, false, 1, true, true)]
    [InlineData(true, false, false, false, 2, false, false)]
    [InlineData(false, false, false, false, 0, false, false)]
    [InlineData(true, true, false, false, 0, false, false)]
    [InlineData(true, false, true, false, 1, false, false)]
    [InlineData(true, false, false, true, 0, false, false)]
    public void A_spend_starts_only_with_room_in_the_queue_and_nothing_else_saving(bool ready, bool death, bool wait, bool guarded, int queued, bool inFlight, bool can) =>
        Assert.Equal(can, BountyHuntRules.CanStartAction(ready, death, wait, guarded, queued, inFlight));

    [Theory]
    [InlineData(true, true, 3, -1, -1)]
    [InlineData(false, true, 3, 1, 2)]
    [InlineData(false, false, 3, 0, 1)]
    [InlineData(false, false, 0, 0, 0)]
    public void The_buttons_show_one_face_for_each_state(bool guarded, bool waiting, int kills, int attack, int lvUp) =>
        Assert.Equal((attack, lvUp), BountyHuntRules.Faces(guarded, waiting, kills));
}
