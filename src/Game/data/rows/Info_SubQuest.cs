/*
 * Declares an empty type with no data or behaviour of its own.
 */
namespace Game;

public class Info_SubQuest
{
}
