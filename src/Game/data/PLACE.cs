namespace Game;

/// <summary>Where a change set or a log line comes from.</summary>
public enum PLACE
{
    Retention0 = 100, Retention1, Retention2, Retention3, Retention4, Retention5, Retention6, Retention7,
    Retention8, Retention9, Retention10, Retention11, Retention12, Retention13, Retention14, Retention15,
    Retention16, Retention17, Retention18, Retention19,
    ResetPlayAction = 2331,
}
