using System.Globalization;

namespace Game;

/// <summary>The weekly monster arena; so far the nodes of its weekly score and rank.</summary>
public partial class UiEventMonsterBattle : UiEvent
{
    public static string GetPathScore(int week) => "/_SCORE_/_SCORE_MONSTERBATTLE_/" + week.ToString(CultureInfo.InvariantCulture);

    public static string GetPathRank(int week) => "/_RANK_/_RANK_MONSTERBATTLE_/" + week.ToString(CultureInfo.InvariantCulture);
}
