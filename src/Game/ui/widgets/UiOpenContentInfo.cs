using Engine.Core;

namespace Game;

/// <summary>One content the lobby announces when it opens: its picture, the text of its name and the button its icon flies to.</summary>
public class UiOpenContentInfo
{
    public OPENCONTENT Content;
    /// <summary>The picture's resource path (read when the announcement starts, after the image bundle is open).</summary>
    public string Img = "";
    public int TextNum;
    public Transform TmMoveEndPos;
}
