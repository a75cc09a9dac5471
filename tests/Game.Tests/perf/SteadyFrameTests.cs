using DinoFriends.Framework.Core;

/// <summary>
/// A chapter played by its scripted child, from the opening's reveal to the ending, allocates nothing in the frames
/// that create nothing, once a first play in the process has filled what is made once. On a loaded machine the
/// runtime may still make something of its own in one frame of a run (a different frame each run, in a different
/// part of the frame, never two in one play), so one such frame is let pass; an allocation in the game's code repeats
/// in the frames that run it.
/// </summary>
public class SteadyFrameTests
{
    [Theory]
    [MemberData(nameof(ChapterStage.Chapters), MemberType = typeof(ChapterStage))]
    public void The_frames_of_a_chapter_play_that_create_nothing_allocate_nothing(Constants.DinosaurType chapter)
    {
        Play(chapter);
        var meter = Play(chapter);
        Assert.True(meter.SteadyFrames > 1000, $"{meter.SteadyFrames} steady frames");
        Assert.True(meter.Allocating.Count <= OneOffFrames, string.Join(", ", meter.Allocating));
    }

    private const int OneOffFrames = 1;

    private static SteadyFrameMeter Play(Constants.DinosaurType chapter)
    {
        var stage = new ChapterStage(chapter);
        var meter = SteadyFrameMeter.On(stage.Host.Runtime);
        stage.PlayGamesToEnding();
        stage.UntilEndingIn();
        return meter;
    }
}
