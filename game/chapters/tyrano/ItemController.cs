using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace DinoFriends.Chapters.Tyrano;

/// <summary>
/// Throws the pieces: every 0.3 to 0.6 s, while fewer than the most allowed are in the air, one leaves from below the
/// screen in a 2 s arc (meat 70 %, vegetable, rock and bomb 10 % each) and lands back below it.
/// </summary>
public class ItemController : Component
{
    public const float StartY = -200f;
    public const float ArcSeconds = 2f;
    public static readonly string[] KindNames = { "meat", "vegetable", "rock", "bomb" };

    public GameEvent onBombItem = new();
    public GameEvent onVegetableItem = new();
    public GameEvent onMeatItem = new();
    public GameEvent onRockItem = new();
    public GameEvent onTouch = new();
    public List<Item> _itemResources = new();
    public int throwCount;
    public int maxThrowCount;
    private Routine? _throwRoutine;
    public bool _createTouchEnable;
    public List<Item> _activeItems = new();

    /// <summary>The template for a draw of 0..99: meat below 70, vegetable below 80, rock below 90, else bomb.</summary>
    public static int KindFor(int draw) => draw < 70 ? 0 : draw < 80 ? 1 : draw < 90 ? 2 : 3;

    /// <summary>The landing steps of 100 units (from, to, both included) for a start x: the arcs stay in -200..700.</summary>
    public static (int From, int To) LandingSteps(float startX) => startX < 200f ? (0, 5) : startX <= 500f ? (-4, 2) : (-5, 0);

    /// <summary>Pressed pieces stay listed until they are gone; a gone one is skipped.</summary>
    public void SetTouchEnable(bool isEnable)
    {
        foreach (var item in _activeItems)
            if (SceneObject.IsAlive(item)) item._isTouchEnable = isEnable;
        _createTouchEnable = isEnable;
    }

    public void ThrowStart() => _throwRoutine = StartRoutine(ThrowRoutine());

    public void ThrowEnd() => _throwRoutine?.Stop();

    public bool IsThrowing => _throwRoutine is { IsRunning: true };

    private IEnumerator<Wait> ThrowRoutine()
    {
        while (true)
        {
            yield return Wait.ForSeconds(Runtime.Random.Range(0.3f, 0.6f));
            if (throwCount >= maxThrowCount) continue;
            throwCount += 1;
            Throw();
        }
    }

    /// <summary>One piece in the air: kind, column and arc height drawn in that order, then its landing.</summary>
    public Item Throw()
    {
        var random = Runtime.Random;
        int kind = KindFor(random.Range(0, 100));
        int column = random.Range(1, 8);
        int height = random.Range(4, 7);

        var item = SceneObject.Instantiate(_itemResources[kind], Owner);
        item.Name = KindNames[kind];
        item._isTouchEnable = _createTouchEnable;
        _activeItems.Add(item);
        switch (kind)
        {
            case 0: item.onMeatTouch.AddListener(OnMeatTouch); break;
            case 1: item.onVegetableTouch.AddListener(OnVegetableTouch); break;
            case 2: item.onRockTouch.AddListener(OnRockTouch); break;
            default: item.onBombTouch.AddListener(OnBombTouch); break;
        }

        var start = new Vector3(100f * column, StartY, 0);
        var (from, to) = LandingSteps(start.X);
        var landing = new Vector3(start.X + 100f * random.Range(from, to + 1), StartY, 0);
        item.Transform.Position = start;
        item.Transform.JumpToWorld(landing, 100f * height + 200f, 1, ArcSeconds).WhenDone(() =>
        {
            throwCount -= 1;
            _activeItems.Remove(item);
            SceneObject.Destroy(item.Owner);
        });
        return item;
    }

    public void OnMeatTouch() => Pressed(onMeatItem);

    public void OnVegetableTouch() => Pressed(onVegetableItem);

    public void OnRockTouch() => Pressed(onRockItem);

    public void OnBombTouch() => Pressed(onBombItem);

    private void Pressed(GameEvent kindEvent)
    {
        throwCount -= 1;
        kindEvent.Invoke();
        onTouch.Invoke();
    }
}
