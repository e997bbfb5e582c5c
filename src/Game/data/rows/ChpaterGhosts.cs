/*
 * Wraps one list of Ghost entries, which is empty until filled.
 */
namespace Game;

public class ChpaterGhosts
{
    public List<Ghost> ListGhost = new();
    public ChpaterGhosts() { }
}
