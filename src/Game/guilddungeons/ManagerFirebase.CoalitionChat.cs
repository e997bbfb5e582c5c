namespace Game;

// The coalition room of the guild chat: the team's room under the week's root when team assignment
// is on, else the player's server's room under the group's rank node.
public partial class ManagerFirebase
{
    public string GetPathCoalitionSiegeChat(int week)
    {
        if (GetCoalitionContext(week) is { enabled: true } c) return c.root + "/CHAT/" + Inv(c.teamIndex);
        return CoalitionLegacyRoot(week) + "/CHAT/" + Inv(GetServerNum());
    }
}
