namespace Game;

/// <summary>
/// The flood limit of one chat owner: four lines in any ten server seconds; the fifth sets a mute of
/// 900 seconds. The server holds the same window (Backend.Rules.ChatRecordRules) against any client.
/// </summary>
public sealed class ChatSendWindow
{
    public const int Lines = 4, Seconds = 10, MuteSeconds = 900;

    readonly Queue<int> times = new();

    public bool TrySend(int now, int muteEnd, out int newMuteEnd)
    {
        newMuteEnd = muteEnd;
        if (now < muteEnd) return false;
        while (times.Count > 0 && now - times.Peek() >= Seconds) times.Dequeue();
        if (times.Count < Lines)
        {
            times.Enqueue(now);
            return true;
        }
        newMuteEnd = now + MuteSeconds;
        times.Clear();
        return false;
    }
}
