using System.Numerics;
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

    public static StandInRecord Record(Component root) => (StandInRecord)root.GetType().GetField("record")!.GetValue(root)!;

    /// <summary>Waits for the armed sketchbook and reports it revealed, as the rubbing would.</summary>
    public void RevealOpening()
    {
        Host.StepSeconds(1.1f);
        Manager.opGame!.SceneClear();
        Host.RunUntil(() => OpeningClearFrame >= 0, 600);
    }
}
