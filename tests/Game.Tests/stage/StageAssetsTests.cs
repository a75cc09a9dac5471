/*
 * Checks that StageAssets finds a chapter's sprites and voices by short name, and that remembered
 * paths and names do not leak between chapters or requests. The expected assets are loaded by full
 * path from the host's resources and compared by identity, so an equal asset from another folder
 * would not pass.
 */
using DinoFriends.Framework.Stage;
using Engine.Audio;
using Engine.Platform;
using Engine.Rendering;

/// <summary>A chapter's assets by name: the paths it joins once a process must stay its own chapter's and the name's.</summary>
public sealed class StageAssetsTests
{
    [Fact]
    public void Each_chapter_loads_the_same_name_from_its_own_folder_again_and_again()
    {
        var (host, _, _) = GameHost.Create();
        var resources = PlatformServices.For(host.Runtime).Resources;
        var maia = new StageAssets("Maia");
        var speano = new StageAssets("Speano");
        // The second round asks for names already joined in the first, so a remembered path is
        // tested as well as a new one.
        for (int load = 0; load < 2; load++)
        {
            Assert.Same(resources.Load<Sprite>("Images/Maia/gage_bg"), maia.Sprite("gage_bg"));
            Assert.Same(resources.Load<Sprite>("Images/Deino/gage_bg"), new StageAssets("Deino").Sprite("gage_bg"));
            var (korean, english) = maia.Voice("fightingSnd_1");
            Assert.Same(resources.Load<AudioClip>("Sound/Maia/fightingSnd_1"), korean);
            Assert.Same(resources.Load<AudioClip>("Sound/Maia/fightingSnd_1_eng"), english);
            // The same clip name was just asked of Maia; a path remembered by name alone would
            // return Maia's clip here.
            Assert.Same(resources.Load<AudioClip>("Sound/Speano/fightingSnd_1"), speano.Voice("fightingSnd_1").Korean);
            Assert.NotSame(korean, english);
        }
    }

    [Theory]
    [InlineData("snd_", 0, 3, "snd_0 snd_1 snd_2")]
    [InlineData("snd_", 1, 3, "snd_1 snd_2 snd_3")]
    [InlineData("snd_", 1, 1, "snd_1")]
    [InlineData("other_", 1, 1, "other_1")]
    [InlineData("snd_", 0, 0, "")]
    public void Numbered_names_follow_their_prefix_first_and_count_whatever_was_asked_before(string prefix, int first, int count, string expected)
    {
        // Asks for one list beforehand, so a result remembered without its prefix, first number or
        // count would show up in the other rows. ToList makes sure the names are really produced.
        StageAssets.Numbered("snd_", 0, 3).ToList();
        Assert.Equal(expected, string.Join(' ', StageAssets.Numbered(prefix, first, count)));
    }
}
