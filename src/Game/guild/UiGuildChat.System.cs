namespace Game;

// The guild chat window comes later; its system-line texts are not written yet, so a notice line
// reads as an empty text.
public partial class UiGuildChat
{
    public static string GetSystem(int notify, string userName, int value, float etc) => "";
}
