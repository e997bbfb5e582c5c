namespace Game;

/// <summary>Rows of the reward table; the value is the row index.</summary>
public enum REWARDLIST
{
    None = 1,
    StorePackage_Daily1 = 775,
    StorePackage_Daily2 = 776,
    StorePackage_Daily3 = 777,
    StorePackage_Daily4 = 778,
    StorePackage_Daily5 = 779,
}
