namespace DinoFriends.Chapters.Ptera;

/// <summary>The companion's animations in the doctor game.</summary>
public static class DoctorAnim
{
    public const string Rest = "1", GermTap = "2", GermCheer = "3", CreamRest = "4", CreamTap = "5", CreamCheer = "6",
        BandRest = "7", BandHeld = "8", Final = "9";
}
