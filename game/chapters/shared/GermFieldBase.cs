using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Morvane.Extensions;

namespace DinoFriends.Chapters.Shared;

/// <summary>
/// A germ field: germs start on grid points inside the polygon of the corner markers, wander inside it and are
/// counted as they are knocked out; the field is cleared when every germ is. The two chapters' fields differ in how
/// germs are made and in what the clearing does.
/// </summary>
public abstract class GermFieldBase : Component
{
    public const string ContainerName = "germs";

    // kept: the game's own name (each)
    public int germCount = 15;
    public int germTouchCount = 2;
    public int randomCircleRange = 200;
    public float moveDruationTime = 0.5f;
    public List<SceneObject> polygonTransformList = new();
    public List<Vector2> _polygonList = new();
    public List<SceneObject> germList = new();
    public List<Vector2> insidePoint = new();
    public int _catchedMoveItem;

    /// <summary>The container of the germs, made by the first creation.</summary>
    protected SceneObject? GermContainer { get; private set; }

    /// <summary>The live germs' components, in creation order.</summary>
    public IEnumerable<GermBase> Germs =>
        germList.Where(SceneObject.IsAlive).Select(g => g.GetComponent<GermBase>()).OfType<GermBase>();

    /// <summary>The polygon again from the markers' local positions; the list itself stays the one the germs share.</summary>
    protected void PolygonInit()
    {
        _polygonList.Clear();
        foreach (var marker in polygonTransformList) _polygonList.Add(marker.Transform.LocalPosition2());
    }

    public void GetInsidePoint(List<Vector2> polygonList) => insidePoint.AddRange(GermGrid.InsidePoints(polygonList));

    public void CreateGerm(int count)
    {
        var container = new SceneObject(ContainerName, Owner);
        container.Transform.LocalPosition = Vector3.Zero;
        container.Transform.LocalScale = Vector3.One;
        GermContainer = container;
        for (int i = 0; i < count; i++)
        {
            var germ = MakeGerm(i);
            germ.Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            germ.SetParent(container, keepWorld: false);
            germ.Transform.LocalScale = Vector3.One;
            germList.Add(germ);
        }
    }

    /// <summary>The body of germ number i (its template or skeleton data is entry i mod 5).</summary>
    protected abstract SceneObject MakeGerm(int index);

    /// <summary>Each germ on a grid point of its own draw; two may share one.</summary>
    public void SetGermRandomPosition(List<SceneObject> germs)
    {
        foreach (var germ in germs)
            germ.Transform.LocalPosition = new Vector3(insidePoint[Runtime.Random.Range(0, insidePoint.Count)], 0f);
    }

    public void SetAnimation(SceneObject obj, string aniName, bool isLoop)
    {
        if (obj.GetComponent<Skeleton>() is { } skeleton) skeleton.Tracks.Set(0, aniName, isLoop);
    }

    /// <summary>Gives the germ the field's polygon, hop radius and move time and sets it wandering.</summary>
    protected void StartWandering(GermBase germ)
    {
        germ._polygon = _polygonList;
        germ._randomCircleRange = randomCircleRange;
        germ._moveDurationTime = moveDruationTime;
        germ.StartWander();
    }

    public void OnItemCatched()
    {
        _catchedMoveItem += 1;
        if (_catchedMoveItem >= germList.Count) OnAllItemCatched();
    }

    public abstract void OnAllItemCatched();
}
