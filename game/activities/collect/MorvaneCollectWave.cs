using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Morvane;

public partial class MorvaneCollect
{
    /// <summary>Starts the idle pulse over the icons, unless it is switched off or already running.</summary>
    public void StartWaveAnimation()
    {
        if (!activeWaveAnimation || _isWavePlaying) return;
        _isWavePlaying = true;
        _waveRoutine = StartRoutine(Wave());
    }

    public void StopWaveAnimation()
    {
        if (!activeWaveAnimation) return;
        Tweens.Kill(ETweenId.WaveAnimation);
        _waveRoutine?.Stop();
        _waveRoutine = null;
        _isWavePlaying = false;
        foreach (var icon in startItems)
            if (icon?.obj != null) icon.obj.Transform.LocalScale = Vector3.One;
    }

    /// <summary>3 s of rest, then each enabled icon pulses in turn, 0.1 s apart, with 2 s between rounds.</summary>
    private IEnumerator<Wait> Wave()
    {
        yield return Wait.ForSeconds(3f);
        while (true)
        {
            foreach (var icon in startItems.ToList())
            {
                if (icon?.obj == null || !icon.isEnabled) continue;
                Tweens.NewSequence()
                    .Then(icon.obj.Transform.ScaleTo(1.2f, 0.2f))
                    .Then(icon.obj.Transform.ScaleTo(1f, 0.2f))
                    .WithId(ETweenId.WaveAnimation);
                yield return Wait.ForSeconds(0.1f);
            }
            yield return Wait.ForSeconds(2f);
        }
    }
}
