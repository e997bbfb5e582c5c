/*
 * Groups one house kind's pieces into floor, object and set lists, with its id and text number.
 */
namespace Game;

public class Info_House
{
    public int Id;
    public bool ActiveKind;
    public int TextNumHouseKind;
    public List<Info_HouseObj> ListFloor = new();
    public List<Info_HouseObj> ListObj = new();
    public List<Info_HouseObj> ListSet = new();
}
