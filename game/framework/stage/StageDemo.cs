using Engine.Core;

namespace DinoFriends.Framework.Stage;

/// <summary>A demo scene of one stage: a stage frame, the stage built under it by its chapter's builder, brought in as the chapter manager brings it.</summary>
public static class StageDemo
{
    /// <summary>Without an init call the stage is only started when its slide ends.</summary>
    public static TGame BringIn<TGame>(Func<SceneObject, Transform, TGame> build, Action<TGame>? init, Action<TGame> start)
        where TGame : Component
    {
        var (stages, ui, _) = StageFrame.Build();
        var game = build(stages, ui);
        StageEntrance.For(game.Owner, init == null ? null : () => init(game), () => start(game));
        return game;
    }
}
