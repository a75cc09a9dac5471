using System.Numerics;
using DinoFriends.Chapters.Ptera;
using DinoFriends.Chapters.Shared;
using DinoFriends.Chapters.Tyrano;
using DinoFriends.Framework.Stage;
using Engine.Core;
using Morvane.Extensions;

/// <summary>
/// A germ field alone on the shared stage host: the Tyrano field as the tooth-care stage builds it, or the Ptera
/// field with the same mouth markers and the Tyrano germ skeletons.
/// </summary>
public sealed class GermFieldStage<TField> : StageFixture<TField> where TField : GermFieldBase
{
    public GermFieldStage(Func<SceneObject, TField> build, ulong seed = 1, bool korean = true)
        : base(new StageHost<TField>((parent, _) => build(parent), _ => Never, korean: korean, seed: seed)) =>
        Host.Step();

    public TField Field => Game;
    public IEnumerable<GermBase> Germs => Field.Germs;
    public GermBase Germ(int index) => Field.germList[index].GetComponent<GermBase>()!;
    public bool Looping(string clip) => Stage.Looping(clip);

    public Vector2 At(int index) => Field.germList[index].Transform.LocalPosition2();

    /// <summary>The Tyrano field, set up (placed) and, unless told otherwise, started a frame later.</summary>
    public static GermFieldStage<GermController_old> Tyrano(bool start = true, ulong seed = 1, Action<GermController_old>? before = null, bool korean = true)
    {
        var stage = new GermFieldStage<GermController_old>(TyranoStages.BuildGermField, seed, korean);
        before?.Invoke(stage.Field);
        stage.Field.SceneInit();
        stage.Host.Step();
        if (start) stage.Field.SceneStart();
        return stage;
    }

    /// <summary>The Ptera field, its germs built and wandering (not yet tappable).</summary>
    public static GermFieldStage<GermController> Ptera(ulong seed = 1)
    {
        var stage = new GermFieldStage<GermController>(BuildPteraField, seed);
        stage.Field.CreateAllGerms();
        stage.Host.Step();
        return stage;
    }

    private static GermController BuildPteraField(SceneObject parent)
    {
        var field = new SceneObject("GermController", parent).AddComponent<GermController>();
        var assets = new StageAssets("Tyrano");
        foreach (var corner in TyranoStages.MouthPolygon)
        {
            var marker = new SceneObject("marker", field.Owner);
            marker.Transform.LocalPosition = new Vector3(corner, 0);
            field.polygonTransformList.Add(marker);
        }
        for (int i = 1; i <= 5; i++) field.germSkeletonData.Add(assets.SkeletonData("germ_" + i));
        return field;
    }

    private static readonly GameEvent Never = new();
}
