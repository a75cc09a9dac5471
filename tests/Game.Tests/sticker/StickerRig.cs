using System.Numerics;
using DinoFriends.Framework.Sound;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Harness;
using Morvane;
using Morvane.Extensions;

/// <summary>A small sticker board at the origin: icons, copies and spots of given places and sizes, every event logged.</summary>
public sealed class StickerRig
{
    public required HeadlessHost Host;
    public required MorvaneSticker Board;
    public readonly List<string> Log = new();

    public sealed class Layout
    {
        public Vector2[] Icons = { new(100, 100), new(260, 100), new(600, 100) };
        public Vector2[] Spots = { new(200, 450), new(640, 450), new(1000, 450) };
        public float IconSize = 120f;
        public float ItemSize = 160f;
        public bool WithBar = true;
        public bool WithCross = true;
        public Func<SceneObject, MorvaneSticker>? MakeBoard;
    }

    public static StickerRig Make(Action<MorvaneSticker>? configure = null, Layout? layout = null, bool play = true)
    {
        layout ??= new Layout();
        var (host, _, _) = GameHost.Create();
        MorvaneSticker? board = null;
        host.Load("Board", () =>
        {
            var root = new SceneObject("Board");
            board = layout.MakeBoard?.Invoke(root) ?? root.AddComponent<MorvaneSticker>();
            if (layout.WithBar) board.bottomObj = Item(root, "Bar", new Vector2(640, 77.5f), new Vector2(1280, 155));
            if (layout.WithCross) board.xSign = Item(root, "Cross", new Vector2(640, 360), new Vector2(100, 100));
            for (int i = 0; i < layout.Icons.Length; i++)
            {
                board.startItems.Add(new(Item(root, "Icon", layout.Icons[i], new Vector2(layout.IconSize))));
                var copy = Item(root, "Copy", layout.Icons[i], new Vector2(layout.ItemSize));
                copy.SetActive(false);
                board.moveItems.Add(new(copy));
                if (i < layout.Spots.Length) board.endItems.Add(new(Item(root, "Spot", layout.Spots[i], new Vector2(layout.ItemSize))));
            }
            configure?.Invoke(board);
        });
        var rig = new StickerRig { Host = host, Board = board! };
        rig.Listen();
        host.Step();
        if (play) board!.Play();
        return rig;
    }

    private static SceneObject Item(SceneObject root, string name, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, root);
        obj.Transform.Position = new Vector3(position, 0f);
        obj.AddSpriteRenderer(Sprite.Placeholder(name, size.X, size.Y, Color.White));
        return obj;
    }

    private void Listen()
    {
        void On(MorvaneSticker.MyEvent e, string name) => e.AddListener(item => Log.Add($"{name} {item.itemIndex}"));
        On(Board.onItemClicked, "clicked");
        On(Board.onItemEnterRange, "enter");
        On(Board.onItemExitRange, "exit");
        On(Board.onItemReleaseClicked, "release");
        On(Board.onItemSuccess, "success");
        On(Board.onItemFail, "fail");
        Board.onAllItemSuccess.AddListener(() => Log.Add("all"));
        Board.onClickedNoItem.AddListener(() => Log.Add("none"));
    }

    public string Events => string.Join(", ", Log);

    public MorvaneSticker.ItemInfo Icon(int index) => Board.GetStartItemByIndex(index)!;
    public MorvaneSticker.ItemInfo Copy(int index) => Board.GetMoveItemByIndex(index)!;
    public MorvaneSticker.ItemInfo Spot(int index) => Board.GetEndItemByIndex(index)!;

    public Vector2 IconAt(int index) => Flat(Icon(index).obj!.Transform.Position);
    public Vector2 SpotAt(int index) => Flat(Spot(index).obj!.Transform.Position);

    /// <summary>Presses at the point, moves there and on in a few frames per leg, releases at the last point.</summary>
    public void Drag(params Vector2[] points)
    {
        var path = new List<Vector2> { points[0] };
        for (int i = 1; i < points.Length; i++)
            for (int k = 1; k <= 4; k++) path.Add(Vector2.Lerp(points[i - 1], points[i], k / 4f));
        Host.Drag(path);
    }

    /// <summary>Presses at one point and releases at the other, with a single move between.</summary>
    public void Jump(Vector2 from, Vector2 to) => Host.Drag(new[] { from, to });

    /// <summary>Takes sticker i from the bar to its own spot.</summary>
    public void Place(int index) => Drag(IconAt(index), SpotAt(index));

    public static string[] SoundsPlaying() =>
        SoundManager.instance._audioObjList.Select(o => o.GetComponent<AudioSource>()!.Clip!.Name).ToArray();

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
