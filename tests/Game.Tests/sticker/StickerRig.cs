/*
 * Builds the sticker board that the sticker tests share and gives them short ways to act on it.
 * Make creates the host, fills the board with icons, hidden copies and spots inside the load
 * callback, attaches the listeners, steps one frame and then starts play. From there a test drags
 * by coordinates and reads the result from the log or from the item accessors. Item i in the three
 * board lists belongs together, so the order in which they are filled matters.
 */
using System.Numerics;
using Engine.Core;
using Harness;
using Morvane;

/// <summary>A small sticker board at the origin: icons, copies and spots of given places and sizes, every event logged.</summary>
public sealed class StickerRig : ActivityRig
{
    public required MorvaneSticker Board;

    public sealed class Layout
    {
        public Vector2[] Icons = { new(100, 100), new(260, 100), new(600, 100) };
        /// <summary>
        /// May be shorter than Icons; the icons beyond its end then have no spot of their own.
        /// </summary>
        public Vector2[] Spots = { new(200, 450), new(640, 450), new(1000, 450) };
        public float IconSize = 120f;
        /// <summary>
        /// Used for copies and spots alike, so with the defaults a copy is larger than its icon,
        /// 160 against 120.
        /// </summary>
        public float ItemSize = 160f;
        public bool WithBar = true;
        public bool WithCross = true;
        /// <summary>
        /// Lets a test supply its own board component on the given root; when it is null or returns
        /// null, a plain MorvaneSticker is added.
        /// </summary>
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
                // Copies start hidden over their icons, so that just one of each pair shows until
                // a pick-up.
                copy.SetActive(false);
                board.moveItems.Add(new(copy));
                if (i < layout.Spots.Length) board.endItems.Add(new(Item(root, "Spot", layout.Spots[i], new Vector2(layout.ItemSize))));
            }
            // Runs after the lists, bar and cross are filled, so a test can change or remove them,
            // and before play starts.
            configure?.Invoke(board);
        });
        var rig = new StickerRig { Host = host, Board = board! };
        // Listening begins before the first frame and before Play, so events raised by either
        // would be logged too.
        rig.Listen();
        host.Step();
        if (play) board!.Play();
        return rig;
    }

    private void Listen()
    {
        Record(Board.onItemClicked, "clicked");
        Record(Board.onItemEnterRange, "enter");
        Record(Board.onItemExitRange, "exit");
        Record(Board.onItemReleaseClicked, "release");
        Record(Board.onItemSuccess, "success");
        Record(Board.onItemFail, "fail");
        Board.onAllItemSuccess.AddListener(() => Log.Add("all"));
        Board.onClickedNoItem.AddListener(() => Log.Add("none"));
    }

    public MorvaneSticker.ItemInfo Icon(int index) => Board.GetStartItemByIndex(index)!;
    public MorvaneSticker.ItemInfo Copy(int index) => Board.GetMoveItemByIndex(index)!;
    public MorvaneSticker.ItemInfo Spot(int index) => Board.GetEndItemByIndex(index)!;

    /// <summary>
    /// Reads the present position, not the layout, so it also finds an icon left at a drop point.
    /// </summary>
    public Vector2 IconAt(int index) => Flat(Icon(index).obj!.Transform.Position);
    public Vector2 SpotAt(int index) => Flat(Spot(index).obj!.Transform.Position);

    /// <summary>Presses at one point and releases at the other, with a single move between.</summary>
    public void Jump(Vector2 from, Vector2 to) => Host.Drag(new[] { from, to });

    /// <summary>Takes sticker i from the bar to its own spot.</summary>
    public void Place(int index) => Drag(IconAt(index), SpotAt(index));
}
