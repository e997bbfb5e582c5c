/*
 * Holds the costume colour entries and a separate array of grade colours, both empty until filled.
 */
namespace Game;

public class Info_CostumeColor
{
    public List<CostumeColor> ListCostumeColor = new();
    public RGBA[] ColorGrade = Array.Empty<RGBA>();
}
