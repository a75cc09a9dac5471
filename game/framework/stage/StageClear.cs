using Engine.Core;

namespace DinoFriends.Framework.Stage;

/// <summary>
/// The clear every mini-game ends with: its completion is raised (the chapter moves on from there), then the
/// routine holds one second more before it ends.
/// </summary>
public static class StageClear
{
    public const float HoldSeconds = 1f;

    public static IEnumerator<Wait> Routine(GameEvent onClear)
    {
        onClear.Invoke();
        yield return Wait.ForSeconds(HoldSeconds);
    }
}
