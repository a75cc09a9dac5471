using System.Numerics;
using DinoFriends.Framework.Core;
using DinoFriends.Shell.ChapterFlow;
using DinoFriends.Shell.MainMenu;
using Engine.Core;
using Harness;

/// <summary>
/// A chapter scene loaded as a launch from the carousel leaves it (its chapter current, ten saved positions), with
/// a stand-in main menu; helpers bring the opening to its end and find the stage roots.
/// </summary>
public sealed class ChapterStage
{
    public const string MainSceneMarker = "MainSceneStub";

    public ChapterStage(Constants.DinosaurType chapter, bool korean = true, bool savedPositions = true)
    {
        var (host, _, _) = GameHost.Create(s => s.SystemLanguage = korean ? "ko" : "en");
        Host = host;
        // A stand-in main menu, so the chapter's statics stay as the chapter left them.
        host.Runtime.Scenes.Register(AnkilroGameManager.MainSceneName, () => new SceneObject(MainSceneMarker));
        MainSceneGameManager.EcurrentDinosaurName = chapter;
        MainSceneGameManager.beforeIdx = (int)chapter;
        MainSceneGameManager._savedPosition = savedPositions
            ? Enumerable.Range(0, 10).Select(i => new Vector2(i * 100, 0)).ToList()
            : null;
        host.Runtime.Scenes.LoadNow(chapter.ToString());
        host.Step();
        Manager = host.Runtime.Scenes.FindAllComponents<GameManager>().Single();
        Manager.opGame!.onClear.AddListener(() => OpeningClearFrame = host.Frame);
    }

    public HeadlessHost Host { get; }
    public GameManager Manager { get; }
    public long OpeningClearFrame { get; private set; } = -1;

    public string ActiveScene => Host.Runtime.Scenes.ActiveScene!.Name;

    /// <summary>The mini-game root in slot 1, 2 or 3.</summary>
    public Component? Game(int slot) => Manager.GetType().GetField("inGame0" + slot)?.GetValue(Manager) as Component;

    /// <summary>A game root's parameterless completion event, whatever the game calls it.</summary>
    public static GameEvent CompletionOf(Component root)
    {
        foreach (var name in new[] { "onClear", "onSceneClear", "onComplete" })
            if (root.GetType().GetField(name)?.GetValue(root) is GameEvent e) return e;
        throw new InvalidOperationException(root.GetType().Name + " has no completion event");
    }

    /// <summary>Runs a play with a check that turns true once the game has raised its completion.</summary>
    public static void WatchingCompletion(Component game, Action<Func<bool>> play)
    {
        bool cleared = false;
        var completion = CompletionOf(game);
        void Cleared() => cleared = true;
        completion.AddListener(Cleared);
        try { play(() => cleared); }
        finally { completion.RemoveListener(Cleared); }
    }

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
        Host.RunUntil(() => OpeningClearFrame >= 0, 600);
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

    /// <summary>Reveals the opening and plays every game with the chapter's scripted child until the ending shows.</summary>
    public void PlayGamesToEnding()
    {
        RevealOpening();
        PlayStartedGames(Host, Manager, () => Manager.skipButton!.ActiveSelf);
    }

    /// <summary>Raises the completion of every started game of the chapter until the condition holds.</summary>
    public static void WinStartedGames(HeadlessHost host, GameManager manager, Func<bool> until, int maxFrames = 60 * 120)
    {
        var won = new HashSet<Component>();
        host.RunUntil(() =>
        {
            if (until()) return true;
            foreach (var slot in new[] { "inGame01", "inGame02", "inGame03" })
            {
                if (manager.GetType().GetField(slot)?.GetValue(manager) is not Component game) continue;
                if (won.Contains(game)) continue;
                if (!SceneObject.IsAlive(game) || !game.Owner.ActiveInHierarchy || !IsStarted(manager, game)) continue;
                won.Add(game);
                CompletionOf(game).Invoke();
            }
            return false;
        }, maxFrames);
    }

    /// <summary>
    /// Plays each game of the chapter with the chapter's scripted play once the manager has started it, until the
    /// condition holds (the ending shows, the scene changes); games without a play are told they are won.
    /// </summary>
    public static void PlayStartedGames(HeadlessHost host, GameManager manager, Func<bool> until, int maxFrames = 60 * 300)
    {
        var play = Enum.TryParse<Constants.DinosaurType>(host.Runtime.Scenes.ActiveScene.Name, out var chapter) ? ChapterPlays.For(chapter) : null;
        if (play == null)
        {
            WinStartedGames(host, manager, until, maxFrames);
            return;
        }
        var played = new HashSet<Component>();
        host.RunUntil(() =>
        {
            if (until()) return true;
            for (int slot = 1; slot <= 3; slot++)
            {
                if (manager.GetType().GetField("inGame0" + slot)?.GetValue(manager) is not Component game) continue;
                if (played.Contains(game) || !SceneObject.IsAlive(game) || !game.Owner.ActiveInHierarchy || !IsStarted(manager, game)) continue;
                played.Add(game);
                play.Play(host, game, slot);
            }
            return false;
        }, maxFrames);
    }

    /// <summary>A game is started once every panel before it has been left.</summary>
    private static bool IsStarted(GameManager manager, Component game)
    {
        bool tyrano = manager is TyranoGameManager;
        var panels = new List<SceneObject?> { manager.opGame?.Owner };
        foreach (var slot in new[] { "inGame01", "inGame02", "inGame03" })
        {
            var root = manager.GetType().GetField(slot)?.GetValue(manager) as Component;
            if (root == game) break;
            panels.Add(root?.Owner);
        }
        return panels.All(p => p == null || Left(p, tyrano)) && game.Transform.LocalPosition.X == 0f;
    }
}
