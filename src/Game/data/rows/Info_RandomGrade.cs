/*
 * Pairs an id with an ordered list of random-box grades.
 */
namespace Game;

public class Info_RandomGrade
{
    public int Id;
    public List<StoreRandomBox.RANDOM_GRADE> ListGrade = new();
}
