using System.Numerics;
using DinoFriends.Framework.Core;
using DinoFriends.Shell.ChapterFlow;
using DinoFriends.Shell.MainMenu;
using Engine.Core;
using Harness;

/// <summary>
/// A chapter scene loaded as a launch from the carousel leaves it (its chapter current, a saved position for each carousel child), with
/// a stand-in main menu; helpers bring the opening to its end and find the stage roots.
/// </summary>
public sealed class ChapterStage
{
    public const string MainSceneMarker = "MainSceneStub";

    /// <summary>The chapters, in play order.</summary>
    public static TheoryData<Constants.DinosaurType> Chapters => new(ChapterOrder.All);

    /// <summary>The chapter's place in play order, 1 for the first: what its ending's title and its number of calls go by.</summary>
    public static int PlaceOf(Constants.DinosaurType chapter) => ChapterOrder.All.ToList().IndexOf(chapter) + 1;

    /// <summary>The chapter after this one in play order, whose scene its ending loads.</summary>
    public static Constants.DinosaurType After(Constants.DinosaurType chapter) => ChapterOrder.All[PlaceOf(chapter)];

    public ChapterStage(Constants.DinosaurType chapter, bool korean = true, bool savedPositions = true)
    {
        var (host, _, _) = GameHost.Create(s => s.SystemLanguage = korean ? "ko" : "en");
        Host = host;
        // A stand-in main menu, so the chapter's statics stay as the chapter left them.
        host.Runtime.Scenes.Register(MainScene.Name, () => new SceneObject(MainSceneMarker));
        MainSceneGameManager.EcurrentDinosaurName = chapter;
        MainSceneGameManager.beforeIdx = (int)chapter;
        MainSceneGameManager._savedPosition = savedPositions
            ? Enumerable.Range(0, ChapterOrder.Count).Select(SavedPosition).ToList()
            : null;
        host.Runtime.Scenes.LoadNow(chapter.ToString());
        host.Step();
        Manager = host.Runtime.Scenes.FindAllComponents<GameManager>().Single();
        Manager.opGame!.onClear.AddListener(() => OpeningClearFrame = host.Frame);
    }

    /// <summary>The position saved for carousel child <paramref name="child"/>: its slot on the ring.</summary>
    public static Vector2 SavedPosition(int child) =>
        new(MainSceneGameManager.FIRST_POSITION + child * MainSceneGameManager.CHARACTER_PADDING, 0);

    /// <summary>The last carousel child, whose saved position a finished chapter moves to the front.</summary>
    public static int LastChild => ChapterOrder.Count - 1;

    public HeadlessHost Host { get; }
    public GameManager Manager { get; }
    public long OpeningClearFrame { get; private set; } = -1;

    public string ActiveScene => Host.Runtime.Scenes.ActiveScene!.Name;

    /// <summary>
    /// Every warning and error logged so far, one a line, for a failure's message: a missing asset's warning names
    /// its path, the error it later causes (a clip played that is not there) does not.
    /// </summary>
    public string Problems => string.Join("\n", Host.Logs.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Text));

    /// <summary>The mini-game in slot 1, 2 or 3, as the manager reaches it.</summary>
    public StageCalls Stage(int slot) => Manager.Stages[slot - 1];

    /// <summary>The mini-game root in slot 1, 2 or 3.</summary>
    public Component Game(int slot) => Stage(slot).Game;

    /// <summary>The completion event of the mini-game in slot 1, 2 or 3.</summary>
    public GameEvent CompletionOf(int slot) => Stage(slot).Completed;

    /// <summary>
    /// Whether the game that follows the panel has been started: the manager starts it as the slide ends, in the
    /// same call that destroys the panel (Tyrano's only deactivates it).
    /// </summary>
    public static bool Left(SceneObject panel, bool tyrano) =>
        tyrano ? !panel.ActiveSelf : panel.IsDestroyed || panel.IsDestroyPending;

    /// <summary>Waits for the armed sketchbook and reports it revealed, as the rubbing would.</summary>
    public void RevealOpening()
    {
        Host.StepSeconds(1.1f);
        Manager.opGame!.SceneClear();
        Host.RunUntil(() => OpeningClearFrame >= 0, 600, "the opening clears");
    }

    /// <summary>
    /// Reveals the opening, then tells each game it is won once it has been started, until the ending's skip
    /// button shows.
    /// </summary>
    public void PlayToEnding()
    {
        RevealOpening();
        WinStartedGames(Host, Manager, () => Manager.skipButton!.ActiveSelf);
    }

    /// <summary>Steps until the ending has slid in and the last game's panel is gone (no game can raise anything after).</summary>
    public void UntilEndingIn() =>
        Host.RunUntil(() => Left(Manager.Stages[^1].Panel, tyrano: false), 60 * 30, "the ending comes in and the last game is gone");

    /// <summary>Reveals the opening and plays every game with the chapter's scripted child until the ending shows.</summary>
    public void PlayGamesToEnding()
    {
        RevealOpening();
        PlayStartedGames(Host, Manager, () => Manager.skipButton!.ActiveSelf);
    }

    /// <summary>Raises the completion of every started game of the chapter until the condition holds.</summary>
    public static void WinStartedGames(HeadlessHost host, GameManager manager, Func<bool> until, int maxFrames = 60 * 120) =>
        EachStartedGame(host, manager, until, maxFrames, (stage, _) => stage.Completed.Invoke());

    /// <summary>
    /// Plays each game of the chapter with the chapter's scripted child once the manager has started it, until
    /// the condition holds (the ending shows, the scene changes).
    /// </summary>
    public static void PlayStartedGames(HeadlessHost host, GameManager manager, Func<bool> until, int maxFrames = 60 * 300)
    {
        var chapter = Enum.Parse<Constants.DinosaurType>(host.Runtime.Scenes.ActiveScene.Name);
        var play = ChapterPlays.For(chapter);
        EachStartedGame(host, manager, until, maxFrames, (stage, slot) => play.Play(host, stage, slot));
    }

    /// <summary>Steps until the condition holds, handing each game to the action once, as soon as the manager has started it.</summary>
    private static void EachStartedGame(HeadlessHost host, GameManager manager, Func<bool> until, int maxFrames, Action<StageCalls, int> act)
    {
        var stages = manager.Stages;
        var done = new bool[stages.Count];
        host.RunUntil(() =>
        {
            if (until()) return true;
            for (int i = 0; i < stages.Count; i++)
            {
                var game = stages[i].Game;
                if (done[i] || !SceneObject.IsAlive(game) || !game.Owner.ActiveInHierarchy || !IsStarted(manager, i)) continue;
                done[i] = true;
                act(stages[i], i + 1);
            }
            return false;
        }, maxFrames, "the chapter's games are played through");
    }

    /// <summary>The game at the index is started once every panel before it has been left.</summary>
    private static bool IsStarted(GameManager manager, int index)
    {
        bool tyrano = manager is TyranoGameManager;
        var stages = manager.Stages;
        var panels = stages.Take(index).Select(s => s.Panel).Prepend(manager.opGame?.Owner);
        return panels.All(p => p == null || Left(p, tyrano)) && stages[index].Game.Transform.LocalPosition.X == 0f;
    }
}
