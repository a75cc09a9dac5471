namespace DinoFriends.Chapters.Tyrano;

/// <summary>Tumbi's animations: idle, the hammer swing, a celebration, rest and work loop per tool.</summary>
public static class TumbiAnim
{
    public const string Idle = "1", Swing = "2", HammerDone = "3", BrushRest = "4", Brushing = "5", BrushDone = "6";
    public const string CupRest = "7", Rinsing = "8", CupDone = "9";
}
