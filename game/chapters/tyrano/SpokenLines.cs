using Engine.Audio;
using Engine.Core;
using Morvane;

/// <summary>A random line of a Korean list and its English twin: the index is drawn over the Korean list.</summary>
public static class SpokenLines
{
    public static AudioClip? Pick(List<AudioClip?> korean, List<AudioClip?> english, Rng random)
    {
        int index = random.Range(0, korean.Count);
        var lines = Util.instance.Spoken(korean, english);
        return index < lines.Count ? lines[index] : null;
    }
}
