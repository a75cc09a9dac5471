/*
 * Builds a ready-to-play MorvaneCollect scene in a headless host and gives the collect tests short
 * ways to drive and inspect it. Make assembles the icons, their hidden copies, the cart and the
 * cross, then subscribes the log, steps one frame and starts play. Tests then drag by position and
 * compare the logged events or read the scene objects directly.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Harness;
using Morvane;

/// <summary>A small collect activity at the origin: a row of icons, a cart of 300 x 200 at (640, 450), every event logged.</summary>
public sealed class CollectRig : ActivityRig
{
    public required MorvaneCollect Activity;
    public required SceneObject Cart;
    public required SceneObject Cross;

    public static readonly Vector2 CartAt = new(640, 450);
    /// <summary>
    /// Holds three points, so Make takes 0 to 3 for landingPoints; 4 would index past the end.
    /// </summary>
    public static readonly Vector2[] Landing = { new(580, 470), new(640, 480), new(700, 470) };

    /// <summary>Icon i sits at (100 + 160 i, 100); <paramref name="correct"/> says which items belong in the cart.</summary>
    public static CollectRig Make(bool[]? correct = null, Action<MorvaneCollect>? configure = null, int landingPoints = 3)
    {
        correct ??= new[] { true, false, true };
        var (host, _, _) = GameHost.Create();
        MorvaneCollect? activity = null;
        SceneObject? cart = null, cross = null;
        host.Load("Collect", () =>
        {
            var root = new SceneObject("Collect");
            activity = root.AddComponent<MorvaneCollect>();
            cart = Item(root, "Cart", CartAt, new Vector2(300, 200));
            activity.endItem = new MorvaneCollect.ItemInfo(cart);
            for (int k = 0; k < landingPoints; k++)
            {
                var point = new SceneObject("Landing", cart);
                point.Transform.Position = new Vector3(Landing[k], 0f);
                activity.jump.successItemPositions.Add(point.Transform);
            }
            cross = Item(root, "Cross", new Vector2(640, 600), new Vector2(100, 100));
            activity.xSign = cross;
            for (int i = 0; i < correct.Length; i++)
            {
                activity.startItems.Add(new MorvaneCollect.StartItem(Item(root, "Icon", IconAt(i), new Vector2(100)), correct[i]));
                var copy = Item(root, "Copy", IconAt(i), new Vector2(100));
                // The copy shares its icon's place and list position but starts hidden, so just
                // the icon shows until a pick.
                copy.SetActive(false);
                activity.moveItems.Add(new MorvaneCollect.ItemInfo(copy));
            }
            // Runs last in the build, so a test's settings override the ones above and are in
            // place before the first step and Play.
            configure?.Invoke(activity);
        });
        var rig = new CollectRig { Host = host, Activity = activity!, Cart = cart!, Cross = cross! };
        // Subscribing before the first step and Play puts the events raised from then on into the
        // log.
        rig.Listen();
        host.Step();
        activity!.Play();
        return rig;
    }

    public static Vector2 IconAt(int i) => new(100 + 160 * i, 100);

    private void Listen()
    {
        Record(Activity.onItemClick, "click");
        Record(Activity.onItemEnterRange, "enter");
        Record(Activity.onItemExitRange, "exit");
        Record(Activity.onItemSuccess, "success");
        Record(Activity.onItemFail, "fail");
        Record(Activity.onItemUnClick, "unclick");
        Activity.onAllItemSuccess.AddListener(() => Log.Add("all"));
    }

    public SceneObject Copy(int i) => Activity.GetMoveItemByIndex(i)!.obj!;
    public SceneObject Icon(int i) => Activity.GetStartItemByIndex(i)!.obj!;

    /// <summary>
    /// Drags whatever lies in slot i, which after shuffling need not be the item whose index is i.
    /// </summary>
    public void IntoCart(int i) => Drag(IconAt(i), CartAt);

    public float CrossAlpha => Cross.GetComponent<SpriteRenderer>()!.Color.A;
}
