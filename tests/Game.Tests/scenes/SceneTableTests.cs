using DinoFriends;
using Engine.Core;

/// <summary>
/// Every scene the game registers, so every one a user can ask for by name (<c>--scene</c>): each loads and
/// plays a few seconds headless at the fixed frame time without a warning or an error, which also names an asset
/// missing from the manifest.
/// </summary>
public class SceneTableTests
{
    private const float PlaySeconds = 3f;

    public static TheoryData<string> Scenes
    {
        get
        {
            var runtime = new Runtime(new RuntimeOptions());
            GameStartup.Register(runtime);
            return new(runtime.Scenes.RegisteredNames);
        }
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Each_registered_scene_loads_and_plays_a_few_seconds_without_a_warning_or_an_error(string scene)
    {
        var (host, _, _) = GameHost.Create(s => s.ServerBaseAddress = GameHost.Server, GameHost.PlainServer());
        host.Load(scene);
        Assert.Equal(scene, host.Runtime.Scenes.ActiveScene.Name);
        host.StepSeconds(PlaySeconds);

        var complaints = host.Logs.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => $"{e.Level}: {e.Text}");
        Assert.Empty(complaints);
    }
}
