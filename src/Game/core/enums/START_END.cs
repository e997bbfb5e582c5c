namespace Game;

/// <summary>The phase of anything that starts and ends: a load, a claim, a mode.</summary>
public enum START_END { None = 0, Start = 1, Ing = 2, End = 3, Complete = 4, Failed = 5, Loading = 6, Ready = 7, Lock = 8 }
