using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Morvane;

namespace DinoFriends.Activities.Scope;

/// <summary>Starts the demo's search and, after each find, hides the star at the next place.</summary>
public sealed class ScopeDemoDriver : Component
{
    public MorvaneScope? scope;
    public SceneObject? bright;
    public SceneObject? dark;
    public SceneObject? target;

    public int FoundCount { get; private set; }

    protected override void OnStart()
    {
        if (scope == null || bright == null || dark == null || target == null) return;
        scope.SetBackGround(bright, dark);
        scope.common.targetFind.AddListener(OnFound);
        scope.SetMask(ScopeDemoScene.Start, target);
    }

    private void OnFound()
    {
        FoundCount++;
        SoundController.PlayCommonSound(CommonSound.eff_success);
        if (FoundCount >= ScopeDemoScene.TargetPositions.Length) return;
        Tweens.CallAfter(1f, () =>
        {
            if (scope == null || target == null || Owner.IsDestroyed) return;
            target.Transform.Position = new Vector3(ScopeDemoScene.TargetPositions[FoundCount], 0f);
            scope.SetMask(WithArrowsOnScreen(scope.Position), target);
        });
    }

    /// <summary>The next search starts where it is, moved in just far enough that its bobbing arrows stay on screen.</summary>
    private Vector2 WithArrowsOnScreen(Vector2 at)
    {
        float margin = scope!.common.arrowPosDistance + scope.common.arrowMoveDistance + ArrowHalfSize;
        return new Vector2(Math.Clamp(at.X, margin, Util.RESOLUTION_WIDTH - margin), Math.Clamp(at.Y, margin, Util.RESOLUTION_HEIGHT - margin));
    }

    private const float ArrowHalfSize = 30f;
}
