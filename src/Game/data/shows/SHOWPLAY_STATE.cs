namespace Game;

/// <summary>Where a show entry stands: waiting for its start time, started, or ended.</summary>
public enum SHOWPLAY_STATE { None = 0, Stand = 1, Start = 2, End = 3 }
