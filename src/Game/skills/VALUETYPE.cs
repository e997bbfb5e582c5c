namespace Game;

/// <summary>How a stat's value reads on screen.</summary>
public enum VALUETYPE
{
    Number = 0,
    Sec = 1,
    AddPercent = 2,
    Number1000To1 = 3,
    Base_X_Percet = 4,
}
