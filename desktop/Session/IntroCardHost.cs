using Engine.Core;
using Engine.Platform;

namespace Desktop.Session;

/// <summary>
/// The plugin stand-in as the desktop runs it: every call goes to the engine's stand-in host unchanged, and the
/// intro video call also puts the intro card up for the intro's length (real time, as a video plays).
/// </summary>
public sealed class IntroCardHost : IHostBridge
{
    private readonly Runtime _runtime;
    private SceneObject? _card;

    public IntroCardHost(Runtime runtime, StandInHost inner)
    {
        _runtime = runtime;
        Inner = inner;
    }

    public StandInHost Inner { get; }

    public bool CardShowing => _card != null && SceneObject.IsAlive(_card) && !_card.IsDestroyPending;

    public HostHandle? HostActivity => Inner.HostActivity;

    public HostHandle? CallStatic(string className, string method, params HostArg[] args) => Inner.CallStatic(className, method, args);

    public void Call(HostHandle target, string method, params HostArg[] args)
    {
        // The card goes up first: a zero-length intro ends at the next frame and takes it down with it.
        if (method == "showIntroVideo" && target.Name == "Util" && !Inner.NoPlugin) ShowCard();
        Inner.Call(target, method, args);
    }

    public int CallInt(HostHandle target, string method, params HostArg[] args) => Inner.CallInt(target, method, args);

    public string CallString(HostHandle target, string method, params HostArg[] args) => Inner.CallString(target, method, args);

    private void ShowCard()
    {
        if (Inner.IntroSeconds <= 0f || CardShowing) return;
        Log.Info($"Stand-in intro: title card for {Inner.IntroSeconds:0.##} s.");
        _card = IntroCard.Build();
        _runtime.Routines.StartDetached(TakeDown(_card, Inner.IntroSeconds));
    }

    private static IEnumerator<Wait> TakeDown(SceneObject card, float seconds)
    {
        yield return Wait.ForRealSeconds(seconds);
        if (SceneObject.IsAlive(card)) SceneObject.Destroy(card);
    }
}
