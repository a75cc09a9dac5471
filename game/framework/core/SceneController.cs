using Engine.Core;

namespace DinoFriends.Framework.Core;

/// <summary>
/// The two-step scene loader: prepare a scene early (held at 90 %), then release it with a completion
/// action once the screen is black. Survives scene changes.
/// </summary>
public class SceneController : Component
{
    private static SceneController? _instance;

    public GameEvent onLoadSceneReady = new();
    public GameEvent onLoadScene = new();
    public string? sceneName;
    public SceneLoad? op;
    private Routine? _loading;

    static SceneController() => StaticResets.Register(() => _instance = null);

    public static SceneController instance
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed)
            {
                _instance = SceneObject.FindFirst<SceneController>();
                if (_instance == null)
                {
                    _instance = SceneObject.CreateService<SceneController>("SceneController");
                }
            }
            return _instance;
        }
    }

    /// <summary>Starts a held load; a later preparation replaces this one and drops its actions.</summary>
    public void LoadSceneReady(string sceneName)
    {
        this.sceneName = sceneName;
        onLoadSceneReady.RemoveAllListeners();
        onLoadScene.RemoveAllListeners();
        StopRoutine(_loading);
        _loading = StartRoutine(LoadRoutine(sceneName));
    }

    /// <summary>Releases the prepared load when the name matches; the action runs after activation.</summary>
    public void LoadScene(string sceneName, Action action)
    {
        if (!string.Equals(sceneName, this.sceneName, StringComparison.Ordinal)) return;
        if (op == null || op.IsDone || _loading is not { IsRunning: true }) return;
        onLoadScene.AddListener(action);
        op.AllowActivation = true;
    }

    private IEnumerator<Wait> LoadRoutine(string name)
    {
        op = Runtime.Scenes.LoadAsync(name);
        op.AllowActivation = false;
        while (op.Progress < 0.9f) yield return Wait.Frame;
        onLoadSceneReady.Invoke();
        while (op.Progress < 0.99f) yield return Wait.Frame;
        onLoadScene.Invoke();
    }
}
