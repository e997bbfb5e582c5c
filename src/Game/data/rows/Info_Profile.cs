/*
 * Holds two separate lists of the same row type, one for profiles and one for their backgrounds.
 */
namespace Game;

public class Info_Profile
{
    public List<ProfileData> ListProfileData = new();
    public List<ProfileData> ListProfileBgData = new();
}
