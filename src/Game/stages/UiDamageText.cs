namespace Game;

/// <summary>The floating damage number; the texts themselves come with the battle's widget layer.</summary>
public partial class UiDamageText
{
    public enum TEXTCOLOR
    {
        White = 0, Red = 1, Yellow = 2, Green = 3,
        Fire = 10, Water = 11, Nature = 12, Curse = 13, Eath = 14, Moon = 15, Lightning = 16, Sun = 17,
    }

    public enum MOVETYPE { Boom = 0, Up = 1, Tok = 2 }
}
