namespace Game.Desktop;

/// <summary>The system clock moved by a fixed offset (a developer back end whose server time runs ahead).</summary>
public sealed class ShiftedClock : TimeProvider
{
    readonly TimeSpan _offset;

    public ShiftedClock(TimeSpan offset) => _offset = offset;

    public override DateTimeOffset GetUtcNow() => System.GetUtcNow() + _offset;
}
