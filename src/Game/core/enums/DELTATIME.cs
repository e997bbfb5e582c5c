namespace Game;

/// <summary>Which clock a timer or slide counts: game time or real time.</summary>
public enum DELTATIME { TimeScale = 0, UnTimeScale = 1 }
