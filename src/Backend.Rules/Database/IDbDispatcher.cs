namespace Backend.Database;

/// <summary>Where listener callbacks run. Callbacks posted to one dispatcher run one at a time, in order.</summary>
public interface IDbDispatcher
{
    void Post(Action action);
}
