namespace Game;

/// <summary>A mark over a unit (the question mark of a blinded enemy); the mark widget comes with the battle's widget layer.</summary>
public class UiUnitMark : Engine.Core.Component
{
    public enum TYPE { QuestionMark = 0 }
}
