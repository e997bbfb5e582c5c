namespace Game;

// The hero's basic melee and dash hits on the boss, for the result log line; the hit boxes count them.
public partial class Manager
{
    public int BossMeleeHitCount, BossDashHitCount;
}
