using Engine.Core;

namespace Game;

/// <summary>
/// The two request queues of the battle's floating texts, apart from the widgets that draw them.
/// Damage numbers start first in, first out, at most <see cref="StartsPerFrame"/> a frame, each on
/// the next free text going round the pool; one that finds no free text within
/// <see cref="WaitFrames"/> frames is dropped, so a burst of hits never backs the queue up. Text
/// messages start one per <see cref="MessageInterval"/> s of game time, newest first, and only
/// while their target exists. Requests are kept in recycled records: queueing allocates nothing
/// once the pool of records has grown to the busiest frame.
/// </summary>
public sealed class FloatingTextQueue
{
    public const int StartsPerFrame = 15;
    public const int WaitFrames = 3;
    public const float MessageInterval = 0.1f;

    /// <summary>Records made with the queue: a frame's starts and the ones waiting for a free text.</summary>
    public const int RecordsAhead = StartsPerFrame * (WaitFrames + 1);

    public readonly Queue<TextInfo> ListDamageTextInfo = new(RecordsAhead);
    public readonly List<TextInfo> ListTextMessageInfo = new(RecordsAhead);
    /// <summary>The damage text slot to try next.</summary>
    public int ShowNumByDamageText;
    /// <summary>The message text slot to try next.</summary>
    public int ShowNumByAvoidText;
    /// <summary>Game time gathered towards the next message.</summary>
    public float CheckTimeShowTextMessage;

    readonly Stack<TextInfo> _free = new(RecordsAhead);

    public FloatingTextQueue()
    {
        for (int i = 0; i < RecordsAhead; i++) _free.Push(new TextInfo());
    }

    TextInfo Rent(int moveType, Transform target, string text, int color, float offsetY, float size, bool front, float lifeTime, int frame)
    {
        var info = _free.Count > 0 ? _free.Pop() : new TextInfo();
        info.MoveType = moveType;
        info.TmTarget = target;
        info.TextDamage = text ?? "";
        info.Color = color;
        info.OffsetY = offsetY;
        info.Size = size;
        info.Front = front;
        info.LifeTime = lifeTime;
        info.FrameNum = frame + WaitFrames;
        return info;
    }

    void Return(TextInfo info)
    {
        info.Clear();
        _free.Push(info);
    }

    public void AddDamage(int moveType, Transform target, string text, int color, float offsetY, float size, bool front, float lifeTime, int frame) =>
        ListDamageTextInfo.Enqueue(Rent(moveType, target, text, color, offsetY, size, front, lifeTime, frame));

    public void AddMessage(Transform target, string text, int color, float offsetY, float size, float lifeTime, int frame) =>
        ListTextMessageInfo.Add(Rent((int)UiDamageText.MOVETYPE.Up, target, text, color, offsetY, size, false, lifeTime, frame));

    /// <summary>One frame's damage numbers; returns how many started.</summary>
    public int RunShowDamageText(int frame, IFloatingTextSlots slots)
    {
        int count = slots.Count, started = 0;
        // Stale requests go even while every text is busy, so a long burst never piles up.
        DropStale(frame);
        if (ListDamageTextInfo.Count == 0 || count <= 0) return 0;
        for (int step = 0; step < count; step++)
        {
            int slot = ShowNumByDamageText % count;
            if (slots.IsBusy(slot))
            {
                ShowNumByDamageText = (slot + 1) % count;
                continue;
            }
            DropStale(frame);
            if (ListDamageTextInfo.Count == 0) break;
            var info = ListDamageTextInfo.Dequeue();
            slots.Show(slot, info);
            Return(info);
            started++;
            if (ListDamageTextInfo.Count == 0) break;
            ShowNumByDamageText = (slot + 1) % count;
            if (started >= StartsPerFrame) break;
        }
        return started;
    }

    void DropStale(int frame)
    {
        while (ListDamageTextInfo.Count > 0 && ListDamageTextInfo.Peek().FrameNum < frame) Return(ListDamageTextInfo.Dequeue());
    }

    /// <summary>One frame's message step; true when a message started.</summary>
    public bool RunShowTextMessage(float deltaTime, IFloatingTextSlots slots)
    {
        int count = slots.Count;
        if (ListTextMessageInfo.Count == 0 || count <= 0) return false;
        CheckTimeShowTextMessage += deltaTime;
        if (CheckTimeShowTextMessage < MessageInterval) return false;
        CheckTimeShowTextMessage = 0;
        int slot = ShowNumByAvoidText % count;
        if (slots.IsBusy(slot))
        {
            ShowNumByAvoidText = (slot + 1) % count;
            return false;
        }
        TextInfo info = null;
        while (ListTextMessageInfo.Count > 0)
        {
            var last = ListTextMessageInfo[^1];
            if (Exists(last.TmTarget))
            {
                info = last;
                break;
            }
            ListTextMessageInfo.RemoveAt(ListTextMessageInfo.Count - 1);
            Return(last);
        }
        if (info == null) return false;
        slots.Show(slot, info);
        ListTextMessageInfo.RemoveAt(ListTextMessageInfo.Count - 1);
        Return(info);
        if (ListTextMessageInfo.Count > 0) ShowNumByAvoidText = (slot + 1) % count;
        return true;
    }

    public static bool Exists(Transform tm) => tm != null && tm.Object != null && !tm.Object.IsDestroyed;
}
