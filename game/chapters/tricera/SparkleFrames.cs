using Engine.Core;
using Engine.Rendering;

namespace DinoFriends.Chapters.Tricera;

/// <summary>The egg's final sparkle: its frames in turn every 0.35 s until 6 s of frame time have passed, then gone.</summary>
public class SparkleFrames : Component
{
    public const float FrameSeconds = 0.35f;
    public const float LifeSeconds = 6f;

    public List<Sprite?> frames = new();
    public SpriteRenderer? view;

    private float _life;
    private float _sinceFrame;
    private int _frame;

    protected override void OnFrame()
    {
        float dt = Runtime.Time.DeltaTime;
        _life += dt;
        _sinceFrame += dt;
        if (_life >= LifeSeconds)
        {
            SceneObject.Destroy(Owner);
            return;
        }
        if (_sinceFrame < FrameSeconds || frames.Count == 0 || view == null) return;
        _sinceFrame -= FrameSeconds;
        _frame = (_frame + 1) % frames.Count;
        view.Sprite = frames[_frame];
    }
}
