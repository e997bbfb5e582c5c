namespace Game;

/// <summary>The state of a dated or unlockable reward: not due, ready to take, taken, open, locked.</summary>
public enum STATE { None = 0, Ready = 1, End = 2, Open = 3, Lock = 4 }
