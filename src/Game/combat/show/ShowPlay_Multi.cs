using Engine.Core;

namespace Game;

/// <summary>A list of show players for objects that run several shows at once; empty slots get a fresh player when enabled.</summary>
public class ShowPlay_Multi : Component
{
    public List<ShowPlay> ShowPlayList = new();

    protected override void OnEnabled()
    {
        for (int i = 0; i < ShowPlayList.Count; i++)
            if (ShowPlayList[i] == null) ShowPlayList[i] = Object.Add<ShowPlay>();
    }
}
