using System.Numerics;
using DinoFriends.Framework.Widgets;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Morvane;
using Morvane.Extensions;
using static DinoFriends.Framework.Stage.StageServices;

namespace DinoFriends.Chapters.Stegosauro;

public partial class Stegosauro02Game
{
    /// <summary>
    /// An enemy whose contact with the stegosaurus ended is knocked back, once per approach (its drag says it is
    /// already sliding); at 15 hits it is beaten and flies off spinning.
    /// </summary>
    public void KnockBack(int index)
    {
        if (index < 0 || index >= EnemyList.Count || IsEnd) return;
        var body = EnemyBodyList[index];
        if (body.LinearDrag == SlidingDrag) return;

        int h = EnemyHitCount[index];
        body.LinearDrag = SlidingDrag;
        body.Velocity = Vector2.Zero;
        float level = h / 3.5f + 1f;
        body.AddRelativeForce(new Vector2(Random.Range(level * 20000f, level * 25000f), 0));
        Sound.PlayEffect(hitSnd);
        EnemyHitCount[index] = h + 1;
        StopRoutine(ref _attackSounds[index]);
        StopRoutine(ref _cheerUp);

        var enemy = EnemyList[index];
        if (EnemyHitCount[index] < BeatenHits)
        {
            Loop(EnemyAniList[index], StegosauroAnim.Three);
            if (walkSndIdList[index] == -1) walkSndIdList[index] = Sound.PlayEffect(walkSnd, isLoop: true, volume: 0.35f);
            return;
        }
        Sound.PlayEffect(enemyDieSndList.ElementAtOrDefault(index));
        StopSound(index);
        Loop(EnemyAniList[index], StegosauroAnim.Four);
        if (enemy.GetComponent<BoxCollider>() is { } box) SceneObject.Destroy(box);
        // The flight is the jump's: the body no longer moves it.
        body.Kind = BodyKind.Kinematic;
        body.Velocity = Vector2.Zero;
        enemy.Transform.RotateBy(-360f, 0.35f).WithEasing(Easing.Linear).Looping(-1, LoopMode.Incremental).WithTarget(enemy);
        enemy.Transform.JumpTo(new Vector3(BeatenTarget, 0), 500f, 1, 2f).WithTarget(enemy);
    }

    /// <summary>Once a frame until the win: the gauge follows the hits; attacks at the stegosaurus; enemies walking in again.</summary>
    private IEnumerator<Wait> EnemyForceCheck()
    {
        while (true)
        {
            int sum = HitSum;
            foreGageImage?.FillTo(sum / MAX_COUNT, StandardGauge.FillSeconds).WithTarget(this);
            if (sum > COMPLETE_COUNT - 1)
            {
                _isEndGame = true;
                StartRoutine(Ending());
                yield break;
            }
            for (int i = 0; i < EnemyList.Count; i++)
            {
                if (CanAttack(i)) Attack(i);
                if (WalksInAgain(i)) WalkIn(i);
            }
            yield return Wait.Frame;
        }
    }

    private bool CanAttack(int i) =>
        (int)EnemyList[i].Transform.LocalPosition.X == AttackX
        && EnemyAniList[i].Tracks.Current(0)?.Name == StegosauroAnim.Idle
        && ActorAni?.Tracks.Current(0)?.Name != StegosauroAnim.Two;

    /// <summary>At the stegosaurus: the attacker gives back a hit, and the stegosaurus is hurt until a swing.</summary>
    private void Attack(int i)
    {
        if (EnemyHitCount[i] > 0) EnemyHitCount[i] -= 1;
        StopSound(i);
        StopRoutine(ref _attackSounds[i]);
        _attackSounds[i] = StartRoutine(EnemyAttackSound());
        StopRoutine(ref _cheerUp);
        _cheerUp = StartRoutine(CheerUpSound());
        Loop(EnemyAniList[i], StegosauroAnim.Two);
        Loop(ActorAni, StegosauroAnim.Three);
        Loop(CharacterAni, StegosauroAnim.Idle);
    }

    /// <summary>Past its threshold (one per 5 hits) while sliding back: it walks in again, harder per 4 hits.</summary>
    private bool WalksInAgain(int i)
    {
        int hits = EnemyHitCount[i];
        return hits < BeatenHits && EnemyList[i].Transform.LocalPosition.X > EnemyPosList[3 * i + hits / 5] && EnemyBodyList[i].LinearDrag != 0f;
    }

    private void WalkIn(int i)
    {
        var body = EnemyBodyList[i];
        int k = EnemyHitCount[i] / 4;
        body.LinearDrag = 0f;
        body.Velocity = Vector2.Zero;
        body.Mass = Random.Range(2, 5);
        body.AddRelativeForce(new Vector2(Random.Range(-25000 * (k + 1) + 1, -20000 * (k + 1) + 1), 0));
        Loop(EnemyAniList[i], StegosauroAnim.Idle);
    }

    /// <summary>Each completed loop of the hurt animation costs a hit, with a cry on loops 2, 5, 8 ...</summary>
    private void OnActorLoop(TrackEntry entry)
    {
        if (IsEnd || entry.Name != StegosauroAnim.Three) return;
        int loops = entry.CompleteCount;
        if (loops % 3 == 2) Sound.PlayEffect(hitSndList.Count >= 2 ? hitSndList[Random.Range(0, 2)] : null);
        for (int draw = 0; draw < 100; draw++)
        {
            int i = Random.Range(0, EnemyCount);
            if (i >= EnemyHitCount.Count || EnemyHitCount[i] == 0 || EnemyHitCount[i] == BeatenHits) continue;
            EnemyHitCount[i] -= 1;
            return;
        }
    }

    private IEnumerator<Wait> EnemyAttackSound()
    {
        while (!IsEnd)
        {
            Sound.PlayEffect(enemyAttackSndList.Count >= 3 ? enemyAttackSndList[Random.Range(0, 3)] : null);
            yield return Wait.ForSeconds(Random.Range(4, 7));
        }
    }

    private IEnumerator<Wait> CheerUpSound()
    {
        while (!IsEnd)
        {
            yield return Wait.ForSeconds(5f);
            if (IsEnd) yield break;
            var lines = Spoken(cheerUpSndList, cheerUpSndList_eng);
            Sound.PlayEffect(lines.Count >= 3 ? lines[Random.Range(0, 3)] : lines.Pick(Random));
        }
    }

    /// <summary>The zoom, the success line and the joy; won 7 s after the third enemy is beaten.</summary>
    private IEnumerator<Wait> Ending()
    {
        yield return Wait.ForSeconds(1f);
        Sound.PlayEffect(zoominSnd);
        if (gageParent != null)
            foreach (var child in gageParent.Children)
                if (child.GetComponent<Engine.UI.Image>() is { } image) image.FadeTo(0f, StandardGauge.FadeSeconds);
        Transform.ScaleTo(1.3f, 2f).WithTarget(this);
        yield return Wait.ForSeconds(2f);
        Sound.PlayEffect(Spoken(endingSnd, endingSnd_eng));
        MorvaneEffect.instance.ShowTwinkle(true);
        Loop(ActorAni, StegosauroAnim.Four);
        Loop(CharacterAni, StegosauroAnim.Four);
        yield return Wait.ForSeconds(4f);
        yield return Wait.Run(ClearRoutine());
    }

    private IEnumerator<Wait> ClearRoutine()
    {
        if (!_cleared)
        {
            _cleared = true;
            onClear.Invoke();
        }
        yield return Wait.ForSeconds(1f);
    }

    private static void StopRoutine(ref Routine? routine)
    {
        routine?.Stop();
        routine = null;
    }
}
