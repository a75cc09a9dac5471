/// <summary>A test of many rounds of play, run only when DINO_LONG_PLAY is set, so the normal test run stays quick.</summary>
public sealed class LongPlayFactAttribute : FactAttribute
{
    public LongPlayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DINO_LONG_PLAY")))
            Skip = "Many rounds of the whole game: set DINO_LONG_PLAY=1 to play them.";
    }
}
