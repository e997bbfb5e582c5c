namespace Game;

/// <summary>
/// The guild hub's rules, with no window: a guild's level from its experience, the member list's
/// last-connection bucket, which tab a guest's page lights, where the close button goes back to and
/// when last week's guild-dungeon reward is looked up again.
/// </summary>
public static class GuildWindowRules
{
    /// <summary>Where the close button goes: the hub closes, a member's edit page or a guest's guild view steps back.</summary>
    public enum BACK { Close = 0, MemberEdit = 1, GuestInfo = 2 }

    /// <summary>The level of an experience: the first of <paramref name="rows"/> thresholds above it; past all of them the last level.</summary>
    public static int GuildLv(int exp, int rows, Func<int, int> threshold)
    {
        for (int i = 0; i < rows; i++)
            if (threshold(i) > exp) return i;
        return rows - 1;
    }

    public static int RuleChapter(int ruleLv) => ruleLv * 5 - 1;

    public static int DropPetfood(int dungeonLv) => dungeonLv switch { 0 => 10, 1 => 25, _ => 50 };

    /// <summary>
    /// The last-connection text's number and its count for <paramref name="secondsAgo"/>: online under
    /// two minutes, then whole minutes under an hour, hours under a day, days.
    /// </summary>
    public static (int text, int count) ConnectTime(int secondsAgo) => secondsAgo switch
    {
        < 120 => (UiGuild.TextOnline, 0),
        < 3600 => (UiGuild.TextMinutes, secondsAgo / 60),
        < 86400 => (UiGuild.TextHours, secondsAgo / 3600),
        _ => (UiGuild.TextDays, secondsAgo / 86400),
    };

    /// <summary>The lit tab of a guest's row: founding is the second, anything else the list.</summary>
    public static int GuestTab(UiGuild.MENU menu) => menu == UiGuild.MENU.CreateGuild ? 1 : 0;

    public static BACK Back(UiGuild.SHOWTYPE type, bool editShown, bool infoShown) =>
        type == UiGuild.SHOWTYPE.Member && editShown ? BACK.MemberEdit
        : type == UiGuild.SHOWTYPE.Guest && infoShown ? BACK.GuestInfo
        : BACK.Close;

    /// <summary>Whether a reward look-up is due: in another week once the retry time passed; in the settled week only while still loading.</summary>
    public static bool RewardCheckDue(int settledWeek, int week, int now, int retryAt, START_END state) =>
        settledWeek != week ? now >= retryAt : state is not (START_END.End or START_END.Complete or START_END.Ready);

    /// <summary>The reward state after the entry check: never entered ends it; entered and settled this week is complete; else loading.</summary>
    public static START_END RewardStateAfterEnter(bool entered, int settledWeek, int week) =>
        !entered ? START_END.End : settledWeek == week ? START_END.Complete : START_END.Loading;
}
