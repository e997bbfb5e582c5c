namespace Game;

/// <summary>The fixed texts a <see cref="FloatingTextQueue"/> starts its requests on.</summary>
public interface IFloatingTextSlots
{
    int Count { get; }
    /// <summary>The text of the slot is on screen.</summary>
    bool IsBusy(int slot);
    /// <summary>Starts the request on the slot's text.</summary>
    void Show(int slot, TextInfo info);
}
