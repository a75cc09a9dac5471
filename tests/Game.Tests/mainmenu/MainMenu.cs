using System.Globalization;
using System.Numerics;
using DinoFriends.Framework.Touch;
using DinoFriends.Shell.MainMenu;
using DinoFriends.Shell.MainMenu.Services;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.UI;
using Harness;

/// <summary>The main menu loaded in a headless host, with the ring's state read the way a child would see it.</summary>
public sealed class MainMenu
{
    public static readonly Vector2 Centre = new(640, 360);
    public static readonly Vector2 StartButton = new(640, 360 - 222);
    public const int MaxRestFrames = 60 * 15;

    public MainMenu(bool firstStart = false, Action<HeadlessHost>? before = null)
    {
        (Host, _, _) = GameHost.Create(s => s.ServerBaseAddress = GameHost.Server, GameHost.PlainServer());
        MainSceneCommunicateManager._firstStarted = !firstStart;
        before?.Invoke(Host);
        Host.Load(MainScene.Name);
        Host.Step();
        // The loading panel holds the menu until the server's reply is in, as on a device.
        var services = SceneObject.FindFirst<MainSceneCommunicateManager>();
        if (services != null) Host.RunUntil(() => services._isLoadingCompleted, 120);
    }

    public HeadlessHost Host { get; }

    public MainSceneGameManager Manager => SceneObject.FindFirst<MainSceneGameManager>()!;

    public SceneObject Ring => Host.FindPath("GameMainPanel/CharacterObjPanel/Characters")!;

    public Transform Child(int n) => Ring.FindChild(n.ToString(CultureInfo.InvariantCulture))!.Transform;

    public IEnumerable<Transform> Children => Ring.Children.Select(c => c.Transform);

    /// <summary>The number of ring children and icons: one per chapter.</summary>
    public static int Size => MainScene.RingSize;

    /// <summary>The last dinosaur on the ring, one step back from the first.</summary>
    public static int LastDinosaur => Size - 1;

    /// <summary>The dinosaur <paramref name="steps"/> places on from the first, round the ring either way.</summary>
    public static int DinosaurAt(int steps, int size = 0)
    {
        if (size == 0) size = Size;
        return (steps % size + size) % size;
    }

    public SceneObject StartButtonObj => Host.FindPath("Canvas/GameStartBtn")!;

    public SceneObject Icon(int i) => Host.FindPath("Canvas/SelectedCharacterPanel/" + i.ToString(CultureInfo.InvariantCulture))!;

    /// <summary>The child sitting exactly in the centre slot, or null while none does.</summary>
    public Transform? CentredChild => Children.SingleOrDefault(c => MathF.Abs(c.LocalPosition.X) <= 0.001f);

    /// <summary>Steps until a child rests, full size, exactly in the centre with the start button shown.</summary>
    public int CentredDinosaurAtRest()
    {
        Host.RunUntil(() => CentredChild is { } c && c.Owner.GetComponent<PhysicsBody>()!.Velocity.X == 0f
            && c.LocalScale.X == 1f && StartButtonObj.ActiveSelf, MaxRestFrames);
        var centre = CentredChild!;
        int child = int.Parse(centre.Owner.Name, CultureInfo.InvariantCulture);
        Assert.Equal(child, MainSceneGameManager._characterInOrderList![4]);
        int dinosaur = DinosaurAt(child - MainSceneGameManager.CENTER_ELEMENT_VALUE, Ring.Children.Count);
        Assert.Equal(dinosaur, Manager.SelectedCharacterNum);
        Assert.Equal(1f, centre.LocalScale.X, 3);
        return dinosaur;
    }

    /// <summary>A tap on icon <paramref name="i"/> where the icon bar shows it.</summary>
    public void TapIcon(int i)
    {
        var at = Icon(i).GetComponent<RectTransform>()!.WorldPosition;
        Host.Tap(at.X, at.Y);
    }

    /// <summary>
    /// Makes the ring <paramref name="size"/> children long, with an icon for each, as a menu with that many
    /// chapters has (the new children show the first one's dinosaur), and lays it out afresh with the first
    /// dinosaur centred.
    /// </summary>
    public void GrowRing(int size)
    {
        var icons = Icon(0).Parent!;
        for (int n = Ring.Children.Count; n < size; n++)
        {
            SceneObject.Instantiate(Ring.Children[0], Ring).Name = n.ToString(CultureInfo.InvariantCulture);
            // The last icon, not the first: the first holds the selection marker.
            SceneObject.Instantiate(icons.Children[^1], icons).Name = n.ToString(CultureInfo.InvariantCulture);
        }
        Manager.Setting();
        Host.Step();
    }

    public void Arrow(bool next) => Host.Tap(next ? 1215 : 65, 360);

    public string? Animation(Transform child) => child.Owner.GetComponent<Skeleton>()!.Tracks.Current(0)?.Name;

    public ColldierTouchDetector Detector => Host.FindPath("GameMainPanel/CharacterObjPanel")!.GetComponent<ColldierTouchDetector>()!;

    public int Count(string log) => Host.Logs.Entries.Count(e => e.Text == log);
}
