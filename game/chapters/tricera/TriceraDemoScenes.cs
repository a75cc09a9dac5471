/*
 * Registers two named scenes, each building one stage through StageDemo.BringIn together with the
 * calls that set it up and start it.
 */
using DinoFriends.Framework.Stage;
using Engine.Core;

namespace DinoFriends.Chapters.Tricera;

/// <summary>"TriceraStickerDemo" and "TriceraChargeDemo": one Tricera stage on screen, brought in as the chapter brings it.</summary>
public static class TriceraDemoScenes
{
    public const string StickerDemo = "TriceraStickerDemo";
    public const string ChargeDemo = "TriceraChargeDemo";

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(StickerDemo, BuildStickerDemo);
        runtime.Scenes.Register(ChargeDemo, BuildChargeDemo);
    }

    public static void BuildStickerDemo() =>
        StageDemo.BringIn((stages, _) => TriceraStages.BuildStickerStage(stages), g => g.SceneInit(), g => g.SceneStart());

    /// <summary>
    /// The order counts: SceneStart runs the routine that needs the landscape and obstacles made in
    /// SceneInit.
    /// </summary>
    public static void BuildChargeDemo() =>
        StageDemo.BringIn((stages, _) => TriceraStages.BuildChargeStage(stages), g => g.SceneInit(), g => g.SceneStart());
}
