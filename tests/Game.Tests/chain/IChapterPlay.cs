using DinoFriends.Shell.ChapterFlow;
using DinoFriends.Framework.Core;
using Engine.Core;
using Harness;

/// <summary>
/// A child's scripted play of one chapter's games: the chapter's own tests and the whole-game test both call it.
/// Each chapter's test folder holds one implementation.
/// </summary>
public interface IChapterPlay
{
    Constants.DinosaurType Chapter { get; }

    /// <summary>Plays the game in the slot (1 to 3), just started by its manager, with taps and drags until it raises its completion.</summary>
    void Play(HeadlessHost host, StageCalls stage, int slot);
}
