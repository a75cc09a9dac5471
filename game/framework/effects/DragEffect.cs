using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;

namespace Morvane;

/// <summary>
/// A finger trail: while the pointer is held, spinning, jittering sparkles that shrink away, more of them and more
/// often the faster the finger moves; the trail goes 3 s after the finger lifts. Nothing in the game starts it.
/// </summary>
public class DragEffect : Component
{
    [Cloned] private int _distanceValue;
    [Cloned] private Vector2 _beginPos;
    [Cloned] private float _interval;
    [Cloned] private bool _createStatus;
    [Cloned] private Sprite? _curSprite;

    public void SetSprite(Sprite? sprite) => _curSprite = sprite;

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (input.PointerReleased)
        {
            _beginPos = Vector2.Zero;
            SceneObject.Destroy(Owner, 3f);
            return;
        }
        if (!input.PointerHeld) return;

        var pointer = input.PointerPosition;
        float moved = MathF.Abs(_beginPos.X - pointer.X) + MathF.Abs(_beginPos.Y - pointer.Y);
        int whole = (int)moved;
        _interval = whole <= 5 ? 0.08f : whole <= 7 ? 0.04f : 0.01f;
        _distanceValue = Math.Max(1, (int)(moved * 0.025f));
        if (_beginPos == Vector2.Zero) _beginPos = pointer;

        if (!_createStatus)
        {
            _createStatus = true;
            if (pointer != _beginPos)
                for (int i = 0; i < _distanceValue; i++) CreateParticle(pointer, pointer - _beginPos);
            Tweens.CallAfter(_interval, () => _createStatus = false);
        }
        _beginPos = pointer;
    }

    private void CreateParticle(Vector2 pointer, Vector2 movement)
    {
        var random = Runtime.Random;
        var screen = pointer + new Vector2(random.Range(0f, movement.X), random.Range(0f, movement.Y));
        var obj = new SceneObject("Trail");
        // Screen pixels are mapped into the world, so the trail stays under the finger on any screen.
        obj.Transform.Position = new Vector3(Runtime.View.ScreenToWorld(screen), 0f);
        obj.SetParent(Owner);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = _curSprite;
        renderer.SortingOrder = 9999;

        var t = obj.Transform;
        t.RotateBy(360f, 1f).Looping(-1, LoopMode.Incremental);
        t.PunchPosition(new Vector3(random.Range(-30f, 30f), random.Range(-30f, 30f), 0f), 0.75f, 2, 1f);
        t.ShakePosition(new Vector3(random.Range(-100f, 100f), random.Range(-100f, 50f), 0f), 2f, 1, 90f, true);
        t.ScaleTo(0f, 0.5f).WhenDone(() => SceneObject.Destroy(obj));
    }
}
