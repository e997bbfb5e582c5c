namespace Game.Desktop;

/// <summary>
/// The back end's clock of a stage run: real time plus the game time of the frames stepped faster
/// than real time, so that a battle played unpaced has taken its game time on the server too.
/// </summary>
public sealed class StageClock : TimeProvider
{
    long _aheadTicks;

    public void Advance(TimeSpan by) => Interlocked.Add(ref _aheadTicks, by.Ticks);

    public override DateTimeOffset GetUtcNow() => System.GetUtcNow() + TimeSpan.FromTicks(Interlocked.Read(ref _aheadTicks));
}
