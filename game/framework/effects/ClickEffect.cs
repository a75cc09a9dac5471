using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;

namespace Morvane;

/// <summary>
/// The frame animation of a click copy: frame 0 is replaced before it is drawn, each later frame shows for 0.05 s
/// of scaled time, then the copy destroys itself. The fail variant also pops its first child.
/// </summary>
public class ClickEffect : Component
{
    public const float FrameTime = 0.05f;

    public bool isFail;
    public float localSacle;
    public List<Sprite?> effectSprites = new();

    public void ShowEffect(Vector2 position, float localScale)
    {
        localSacle = localScale;
        if (isFail && Owner.ChildCount > 0)
        {
            var mark = Owner.GetChild(0);
            mark.SetActive(true);
            mark.Transform.ScaleTo(new Vector3(1.65f, 1.65f, 1f), 0.2f);
        }

        var renderer = Owner.GetComponent<SpriteRenderer>();
        if (renderer == null || effectSprites.Count == 0)
        {
            // A template without frames has nothing to play; it must not stay on screen.
            SceneObject.Destroy(Owner);
            return;
        }
        renderer.Sprite = effectSprites[0];
        Transform.LocalPosition = new Vector3(position, 0f);
        float scale = Util.instance.GetScreenScale().X * localSacle;
        Transform.LocalScale = new Vector3(scale, scale, scale);
        renderer.SortingOrder = 10000;
        StartRoutine(PlayFrames(renderer));
    }

    private IEnumerator<Wait> PlayFrames(SpriteRenderer renderer)
    {
        for (int i = 1; i < effectSprites.Count; i++)
        {
            renderer.Sprite = effectSprites[i];
            yield return Wait.ForSeconds(FrameTime);
        }
        SceneObject.Destroy(Owner);
    }
}
