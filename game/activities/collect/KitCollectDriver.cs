using Engine.Core;
using Morvane;

namespace DinoFriends.Activities.Collect;

/// <summary>Starts the activity half a second in, as a game's stage start would.</summary>
public class KitCollectDriver : Component
{
    public const float PlayDelay = 0.5f;

    public MorvaneCollect? activity;

    protected override void OnStart()
    {
        if (activity == null) return;
        activity.onAllItemSuccess.AddListener(() => Log.Debug("KitCollect: every fruit is in the cart"));
        StartRoutine(Begin());
    }

    private IEnumerator<Wait> Begin()
    {
        yield return Wait.ForSeconds(PlayDelay);
        activity!.Play();
    }
}
