namespace Game;

public partial class ManagerFirebase
{
    /// <summary>The server-side condition of a change set.</summary>
    public enum SAVE_CALCULATOR
    {
        moreThan = 0,
        Same = 1,
        Diff = 2,
        lessThan = 3,
        Cash = 9,
        None = 99,
    }

    /// <summary>What a change set's amounts mean.</summary>
    public enum SAVE_PRICETYPE
    {
        PriceNum = 0,
        Count = 1,
        Cash = 2,
    }

    public enum PII_OPTION
    {
        NoUpdateProperty = 0,
        NoSetDataValue = 1,
    }
}
