using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace DinoFriends.Chapters.Ptera;

/// <summary>
/// The pterosaur's wounds: builds one per place, switches them as a group and counts finished creams and
/// band-aids. The third band-aid completes the treatment, however many wounds there are.
/// </summary>
public class HertController : Component
{
    public const int BandsToComplete = 3;
    public const int SoreOrder = 12, CreamOrder = 13, BandOrder = 14;

    public List<Vector2> hertPos = new();
    public Texture2D? hertTexture;
    public Texture2D? creamTexture;
    public Texture2D? bandTexture;
    public GameEvent onCreamComplete = new();
    public GameEvent onCreamTouch = new();
    public GameEvent onBandComplete = new();
    public GameEvent onBandSuccess = new();
    [Cloned] private List<Hert> _hertList = new();
    public int creamCount;
    public int bandCount;

    public IReadOnlyList<Hert> Herts => _hertList;

    public void CreateAllHert()
    {
        for (int j = 0; j < hertPos.Count; j++)
        {
            var obj = new SceneObject($"hert{j}", Owner);
            obj.Transform.LocalScale = Vector3.One;
            obj.Transform.LocalPosition = new Vector3(hertPos[j], 0f);
            var hert = obj.AddComponent<Hert>();
            _hertList.Add(hert);
            hert.onCreamTouch.AddListener(onCreamTouch.Invoke);
            hert.onCreamComplete.AddListener(CountCream);
            hert.onBandComplete.AddListener(CountBand);
        }
        foreach (var hert in _hertList)
        {
            hert.SetHertSprite(hertTexture, SoreOrder);
            hert.SetCreamSprite(creamTexture, CreamOrder);
            hert.SetbandSprite(bandTexture, BandOrder);
        }
    }

    private void CountCream()
    {
        creamCount++;
        if (creamCount >= hertPos.Count) onCreamComplete.Invoke();
    }

    private void CountBand()
    {
        bandCount++;
        if (bandCount < BandsToComplete) onBandSuccess.Invoke();
        else onBandComplete.Invoke();
    }

    public void FadeInAllHert() => ForEachLive(h => h.FadeInHert());

    public void SetAllTouchEnable(bool enable) => ForEachLive(h => h.TouchEnable = enable);

    public void SetHertScaleStart() => ForEachLive(h => h.SetScaleStart());

    // kept: the game's own name
    public void SetHertScaleStop() => ForEachLive(h => h.SetScaleStop());

    public void SetAllCreamComplete() => ForEachLive(h => h.SetCreamComplete());

    public void SetAllBandComplete() => ForEachLive(h => h.SetBandComplete());

    /// <summary>Destroys every wound; the list keeps its entries.</summary>
    public void DestroyAllHert() => ForEachLive(h => SceneObject.Destroy(h.Owner));

    // A wound already destroyed is skipped, so a late bulk call cannot fail on it.
    private void ForEachLive(Action<Hert> action)
    {
        foreach (var hert in _hertList)
            if (SceneObject.IsAlive(hert) && !hert.Owner.IsDestroyPending) action(hert);
    }
}
