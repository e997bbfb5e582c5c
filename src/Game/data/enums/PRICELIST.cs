/*
 * Numbers the price entries explicitly from 1 to 15; 12 and 13 are unassigned, so the values are
 * not consecutive.
 */
namespace Game;

public enum PRICELIST
{
    randombox0 = 1,
    randombox0_x10 = 2,
    randombox1 = 3,
    randombox1_x10 = 4,
    product_gold0 = 5,
    product_gold1 = 6,
    product_gold2 = 7,
    randombox0_key = 8,
    randombox0_x10_key = 9,
    randombox1_key = 10,
    randombox1_x10_key = 11,
    pass0_energy0 = 14,
    pass0_energy1 = 15,
}
