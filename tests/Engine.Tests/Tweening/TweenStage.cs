/*
 * Starts a HeadlessHost with an empty scene, so that a test can create objects between frames and
 * then advance time itself through step methods that pass straight to the host.
 */
using System.Numerics;
using Engine.Core;
using Harness;

namespace Engine.Tests.Tweening;

/// <summary>A headless host with one loaded scene and a helper to make objects in it.</summary>
public sealed class TweenStage
{
    public TweenStage(float frameTime = 1f / 60f, ulong seed = 1)
    {
        Host = new HeadlessHost(seed, frameTime);
        Host.Load("Stage", () => { });
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public SceneObject Make(string name = "thing", Vector3 position = default)
    {
        var o = new SceneObject(name);
        // The object has no parent yet, so this is also its world position until a test attaches
        // it to one.
        o.Transform.LocalPosition = position;
        return o;
    }

    public Transform MakeTransform(Vector3 position = default) => Make(position: position).Transform;

    public void Step() => Host.Step();

    public void Step(float dt) => Host.Step(dt);

    public void Steps(int n) => Host.Steps(n);
}
