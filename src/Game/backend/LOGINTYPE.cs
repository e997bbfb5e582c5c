/*
 * Sign-in kinds with fixed numbers; None is 99, so an unset value reads as Guest.
 */
namespace Game;

public enum LOGINTYPE { Guest = 0, Google = 1, Ios = 2, Transfer = 3, None = 99 }
