using DinoFriends.Framework.Core;
using DinoFriends.Shell.ChapterFlow;
using DinoFriends.Shell.MainMenu;
using Harness;

/// <summary>
/// One round of the whole game as a child plays it: the carousel's start button, each chapter's opening reported
/// revealed, each game played by its chapter's scripted child, each ending run, until the main menu is back.
/// The whole-game test plays it once; the long-play tests and benchmarks loop it in one host.
/// </summary>
public static class WholeGameRound
{
    /// <summary>
    /// Plays a round from a main menu whose centred dinosaur is at rest (<see cref="MainMenu.CentredDinosaurAtRest"/>);
    /// returns the scenes activated, ending with the main menu. <paramref name="afterChapter"/> runs once per chapter,
    /// when the next scene has taken over.
    /// </summary>
    public static List<string> Play(HeadlessHost host, Action<Constants.DinosaurType>? afterChapter = null)
    {
        var activated = new List<string>();
        var scenes = host.Runtime.Scenes;
        Action<string> record = activated.Add;
        scenes.Activated.AddListener(record);
        try
        {
            host.Tap(MainMenu.StartButton.X, MainMenu.StartButton.Y);
            foreach (var chapter in Enum.GetValues<Constants.DinosaurType>())
            {
                host.RunUntil(() => scenes.ActiveScene.Name == chapter.ToString(), 60 * 20, "the " + chapter + " chapter is loaded");
                host.Step();
                var manager = scenes.FindAllComponents<GameManager>().Single();
                host.StepSeconds(1.1f);
                manager.opGame!.SceneClear();
                string scene = scenes.ActiveScene.Name;
                ChapterStage.PlayStartedGames(host, manager, () => scenes.ActiveScene.Name != scene);
                afterChapter?.Invoke(chapter);
            }
            host.RunUntil(() => scenes.ActiveScene.Name == MainScene.Name, 60 * 60, "the main menu is back after the last chapter");
        }
        finally { scenes.Activated.RemoveListener(record); }
        return activated;
    }
}
