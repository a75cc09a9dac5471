/*
 * Sets up a scope scene on a headless host and drives it by simulated touches. Make loads the
 * pictures, connects the event log and hands the scope its background and target; after that
 * PressAndMove, MoveTo and Release feed touches and advance frames, and Log, Draws, Shows and
 * TargetAlpha read the outcome. MoveTo and Release send no press themselves, so a drag has to
 * begin with PressAndMove.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Harness;
using Morvane;
using Morvane.Extensions;

/// <summary>A scope over a bright and a dark picture with one target, every event logged.</summary>
public sealed class ScopeRig
{
    public required HeadlessHost Host;
    public required MorvaneScope Scope;
    public required SceneObject Target;
    public required SceneObject Dark;
    /// <summary>
    /// Holds "find", "in" and "out" in the order the events are raised, so a test can compare the
    /// whole sequence.
    /// </summary>
    public readonly List<string> Log = new();

    public static ScopeRig Make(MorvaneScope.ScopeType type, Vector2 start, Vector2 target,
        MorvaneScope.TouchType touch = MorvaneScope.TouchType.InsideSmooth)
    {
        var (host, _, _) = GameHost.Create();
        MorvaneScope? scope = null;
        SceneObject? bright = null, dark = null, targetObj = null;
        host.Load("Scope", () =>
        {
            // The punched picture lies with its lower-left corner at the origin, so its pixels are world units.
            var pictureCentre = type == MorvaneScope.ScopeType.Type02 ? new Vector2(512, 307) : new Vector2(640, 360);
            // Each size is twice its centre, 1024 x 614 around (512, 307), which is what puts the
            // lower-left corner at (0, 0).
            var size = type == MorvaneScope.ScopeType.Type02 ? new Vector2(1024, 614) : new Vector2(1280, 720);
            bright = Picture("Bright", pictureCentre, size, Color.White);
            dark = Picture("Dark", pictureCentre, size, new Color(0.1f, 0.1f, 0.2f));
            targetObj = Picture("Target", target, new Vector2(100, 100), Color.White);
            scope = new SceneObject("Scope").AddComponent<MorvaneScope>();
            scope.EScopeType = type;
            scope.type01.spriteBlackCircle = Disc(200);
            scope.type01.maskOutLine = Disc(210);
            scope.type01.maskGage = Disc(230);
            scope.type02.spriteBlackCircle = Disc(200);
            scope.common.arrowUpSprite = Sprite.Placeholder("Arrow", 40, 40, Color.White);
            scope.common.ETouchType = touch;
        });
        var rig = new ScopeRig { Host = host, Scope = scope!, Target = targetObj!, Dark = dark! };
        // The listeners are attached before the background and mask are set, so an event raised by
        // that setup is logged too.
        scope!.common.targetFind.AddListener(() => rig.Log.Add("find"));
        scope.common.inBound.AddListener(() => rig.Log.Add("in"));
        scope.common.outBound.AddListener(() => rig.Log.Add("out"));
        // One frame runs between loading and the setup calls, and another after them, so a test
        // starts with a scope that has already had a frame with its mask.
        host.Step();
        scope.SetBackGround(bright!, dark!);
        scope.SetMask(start, targetObj!);
        host.Step();
        return rig;
    }

    private static SceneObject Picture(string name, Vector2 position, Vector2 size, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(position, 0f);
        obj.AddSpriteRenderer(Sprite.Placeholder(name, size.X, size.Y, color));
        return obj;
    }

    /// <summary>A solid disc of the given diameter on a clear square: real alpha for the mask and the hole.</summary>
    public static Sprite Disc(int diameter)
    {
        var texture = new Texture2D(diameter, diameter, "disc");
        var pixels = new Color[diameter * diameter];
        // Distances are taken from pixel centres, hence the 0.5. For diameter 200 the radius is
        // 100: pixel (0, 0) is about 140.7 from the middle and stays clear, while pixel (100, 0)
        // is about 99.5 away and turns white.
        float r = diameter / 2f;
        for (int y = 0; y < diameter; y++)
        for (int x = 0; x < diameter; x++)
            pixels[x + y * diameter] = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r)) <= r ? Color.White : Color.Clear;
        texture.SetPixels(pixels);
        texture.Apply();
        return Sprite.FromTexture(texture);
    }

    /// <summary>Presses at <paramref name="from"/> and moves in small steps to <paramref name="to"/>, still holding.</summary>
    public void PressAndMove(Vector2 from, Vector2 to, int steps = 20)
    {
        Host.Down(from.X, from.Y);
        Host.Step();
        MoveTo(from, to, steps);
    }

    public void MoveTo(Vector2 from, Vector2 to, int steps = 20)
    {
        // Counting from 1 skips the starting point and ends exactly on the target point: (710,
        // 400) to (725, 400) in 2 steps sends 717.5 and then 725. Each move gets a frame of its
        // own, so the scope meets the points in between.
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            Host.Move(p.X, p.Y);
            Host.Step();
        }
    }

    public void Release(Vector2 at)
    {
        Host.Up(at.X, at.Y);
        Host.Step();
    }

    /// <summary>
    /// Collects anew on each call, so a list taken before a step does not show what that step
    /// changed.
    /// </summary>
    public DrawList Draws() => RenderSystem.Of(Host.Runtime).Collect();

    /// <summary>Whether the named object colours the world point in this frame's draw list.</summary>
    public bool Shows(string name, Vector2 point) => Draws().Items.Any(i => i.Name == name && i.Shows(point));

    public float TargetAlpha => Target.GetComponent<SpriteRenderer>()!.Color.A;
}
