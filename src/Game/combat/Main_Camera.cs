namespace Game;

/// <summary>The battle camera; battles are not built yet, so it has no zoom to reset.</summary>
public class Main_Camera : RootObj
{
    public void InitZoom() { }
}
