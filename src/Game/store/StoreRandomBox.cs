namespace Game;

public partial class StoreRandomBox
{
    public enum RANDOM_GRADE
    {
        Grade0 = 0,
        Grade1 = 1,
        Grade2 = 2,
        Grade3 = 3,
        Grade3_S = 4,
        Grade4 = 5,
        Grade5 = 6,
        Grade0x10 = 10,
        Grade1x10 = 11,
        Grade2x10 = 12,
        Grade3x10 = 13,
        Grade4x10 = 14,
        Grade5x10 = 15,
    }
}
