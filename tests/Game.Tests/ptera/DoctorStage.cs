/*
 * Puts the doctor game on a stage host for tests and gives them its wounds, its companion and
 * shortcuts through the first two treatments. The shortcuts replay real taps through
 * PteraChapterPlay and belong in order, ClearGerms before CreamAll, because the first returns only
 * once every wound takes presses.
 */
using System.Numerics;
using DinoFriends.Chapters.Ptera;
using Engine.Core;
using Morvane.Extensions;

/// <summary>The doctor stage on the shared stage host, brought in as the chapter brings it or only built and set up.</summary>
public sealed class DoctorStage : StageFixture<Ptera01Game>
{
    public DoctorStage(bool entrance = true, bool korean = true, ulong seed = 1)
        : base(new StageHost<Ptera01Game>((w, _) => PteraStages.BuildDoctorStage(w), g => g.onSceneClear, g => g.SceneInit(), g => g.SceneStart(), korean, seed, entrance: entrance))
    {
        if (entrance)
        {
            UntilStarted();
            Host.Step();
        }
        else
        {
            // Without the entrance the set-up is called directly and SceneStart is not.
            Game.SceneInit();
            Host.Step();
        }
    }

    public HertController Wounds => Game.hertController!;
    public Engine.Animation.Skeleton Companion => Game.Companion!;
    public Vector2 CompanionAt => Companion.Transform.LocalPosition2();
    public string? CompanionAnim => Companion.Tracks.Current(0)?.Name;

    public void ClearGerms() => PteraChapterPlay.ClearGerms(Host, Game);

    public void CreamAll() => PteraChapterPlay.CreamWounds(Host, Game);
}
