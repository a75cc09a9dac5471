using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace DinoFriends.Chapters.Ptera;

/// <summary>
/// Carries items from its start to its end at a settable speed (design units a second; negative runs back).
/// An item that arrives is re-queued when it loops, else destroyed with its holder.
/// </summary>
public class ConveyorBelt : Component
{
    public const float SpeedTweenSeconds = 1f;
    private const float ArrivalDistance = 0.001f;

    public Vector2 startPos;
    public Vector2 endPos;
    [Cloned] private float _speed;
    public bool isfillSameItem;
    public GameEvent onItemDestroyed = new();
    public List<SceneObject> itemObjList = new();
    public List<bool> itemLoopList = new();
    public int itemCount;
    public Vector3 _itemGap;
    private Tween _speedTween;

    public float Speed => _speed;

    /// <summary>Wraps the item in a new holder at the start plus the offset; returns the holder's id.</summary>
    public int AddItem(SceneObject item, Vector2 itemLocalPosition, Vector2 initOffset, bool isLoop)
    {
        var holder = new SceneObject(itemCount.ToString(CultureInfo.InvariantCulture), Owner);
        holder.Transform.LocalScale = Vector3.One;
        holder.Transform.LocalPosition = new Vector3(startPos + initOffset, 0f);
        item.SetParent(holder, keepWorld: false);
        item.Transform.LocalPosition = new Vector3(itemLocalPosition, 0f);
        item.Transform.LocalScale = Vector3.One;
        itemObjList.Add(holder);
        itemLoopList.Add(isLoop);
        return itemCount++;
    }

    /// <summary>At once, or over 1 s; a newer request replaces a running change, so the last one asked for wins.</summary>
    public void SetBeltSpeed(float speed, bool immediately)
    {
        _speedTween.Kill();
        if (immediately) _speed = speed;
        else _speedTween = Tweens.FloatTo(() => _speed, v => _speed = v, speed, SpeedTweenSeconds).WithTarget(this);
    }

    // kept: the game's own name
    public void SetItemGap(Vector3 itemGap) => _itemGap = itemGap;

    // kept: the game's own name
    public void SetLoop(int objID, bool isLoop)
    {
        var name = objID.ToString(CultureInfo.InvariantCulture);
        int i = itemObjList.FindIndex(h => h.Name == name);
        if (i >= 0) itemLoopList[i] = isLoop;
    }

    // kept: the game's own name
    public void SetAllLoop(bool isLoop)
    {
        for (int i = 0; i < itemLoopList.Count; i++) itemLoopList[i] = isLoop;
    }

    protected override void OnFrame() => Move(Runtime.Time.DeltaTime);

    private void Move(float dt)
    {
        var target = new Vector3(_speed >= 0f ? endPos : startPos, 0f);
        float step = MathF.Abs(_speed) * dt;
        foreach (var holder in itemObjList)
        {
            var at = holder.Transform.LocalPosition;
            var to = target - at;
            float distance = to.Length();
            holder.Transform.LocalPosition = distance <= step ? target : at + to / distance * step;
        }

        for (int i = 0; i < itemObjList.Count; i++)
        {
            var holder = itemObjList[i];
            if (Vector3.Distance(holder.Transform.LocalPosition, target) > ArrivalDistance) continue;
            if (itemLoopList[i])
            {
                if (isfillSameItem)
                {
                    // The flags keep their places; the holder moving up into this index waits for the next frame.
                    itemObjList.RemoveAt(i);
                    var last = itemObjList.Count > 0 ? itemObjList[^1].Transform.LocalPosition : target;
                    itemObjList.Add(holder);
                    holder.Transform.LocalPosition = last + _itemGap;
                }
                else holder.Transform.LocalPosition = new Vector3(startPos, 0f);
            }
            else
            {
                SceneObject.Destroy(holder);
                itemObjList.RemoveAt(i);
                itemLoopList.RemoveAt(i);
                onItemDestroyed.Invoke();
                i--;
            }
        }
    }
}
