using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Morvane;

public partial class Util
{
    /// <summary>Sets the alpha of the object's UI image, else its sprite renderer, else its skeleton.</summary>
    public void SetAlpha(SceneObject obj, float alpha)
    {
        if (obj.GetComponent<Image>() is { } image) image.Color = image.Color.WithAlpha(alpha);
        else if (obj.GetComponent<SpriteRenderer>() is { } renderer) renderer.Color = renderer.Color.WithAlpha(alpha);
        else if (obj.GetComponent<Skeleton>() is { } skeleton) skeleton.Color = skeleton.Color.WithAlpha(alpha);
        else Log.Warn("alpha를 지정할 컴포넌트를 찾지못함");
    }

    /// <summary>Count rounds of swapping two random items (either may be any item).</summary>
    public void ShuffleArray<T>(IList<T> list)
    {
        var random = Runtime.Random;
        for (int round = 0; round < list.Count; round++)
        {
            int a = random.Range(0, list.Count), b = random.Range(0, list.Count);
            (list[a], list[b]) = (list[b], list[a]);
        }
    }
}
