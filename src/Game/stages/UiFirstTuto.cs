namespace Game;

/// <summary>The first battle's tutorial overlay; battles are not built yet, so it is never shown.</summary>
public class UiFirstTuto : RootObj
{
}
