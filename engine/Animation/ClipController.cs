using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Plays clips on its object's transform through a small state machine. Triggers stay latched until a
/// transition uses them; at most one transition happens per update. Clip curves offset the pose the object
/// had when the state was entered. Clip events go to the object's registered message handlers, once each
/// time their moment is crossed, on every lap, at any speed. Runs in the animation phase on scaled time × Speed.
/// </summary>
public sealed class ClipController : Component, IAnimationUpdatable
{
    private const int MaxEventsPerUpdate = 10000;

    [Cloned] private ClipControllerData? _data;
    [Cloned] private float _speed = 1f;
    [Cloned] private List<string> _triggers = new();
    [Cloned] private string? _state;
    [Cloned] private string? _requested;
    [Cloned] private float _time;
    [Cloned] private Vector3 _basePosition;
    [Cloned] private float _baseRotation;
    [Cloned] private Vector3 _baseScale = Vector3.One;
    private int _entries;
    private readonly List<(float At, int Index)> _due = new();

    /// <summary>Setting new data starts over from its entry state at the next update.</summary>
    public ClipControllerData? Data
    {
        get => _data;
        set
        {
            _data = value;
            ReserveDue();
            _state = null;
            _requested = null;
            _time = 0f;
        }
    }

    /// <summary>Playback speed of the whole controller (negative reads as 0).</summary>
    public float Speed { get => _speed; set => _speed = value; }

    public string? CurrentState => _state;

    /// <summary>Seconds into the current state, counted on across laps.</summary>
    public float StateTime => _time;

    /// <summary>Laps of the current clip played, fractional (1 at the end of the first lap).</summary>
    public float NormalizedTime => Current is { Clip.Length: > 0f } s ? _time / s.Clip.Length : 0f;

    private ClipState? Current => _state != null ? _data?.FindState(_state) : null;

    public void SetTrigger(string trigger)
    {
        if (!_triggers.Contains(trigger)) _triggers.Add(trigger);
    }

    public void ResetTrigger(string trigger) => _triggers.Remove(trigger);

    public bool IsTriggerSet(string trigger) => _triggers.Contains(trigger);

    /// <summary>Goes to a state at the next update, as that update's transition.</summary>
    public void Play(string state)
    {
        if (_data?.FindState(state) == null)
        {
            Log.Error($"Clip controller on '{Name}' has no state '{state}'.");
            return;
        }
        _requested = state;
    }

    protected override void OnEnabled()
    {
        ReserveDue();
        AnimationSystem.Of(Runtime).Add(this);
    }

    // Room for a lap of the busiest clip, taken as the controller is made or given data, not when events fall due.
    private void ReserveDue()
    {
        if (_data != null) _due.EnsureCapacity(_data.MostEvents());
    }

    protected override void OnDisabled() => AnimationSystem.Of(Runtime).Remove(this);

    void IAnimationUpdatable.UpdateAnimation(long frame, float deltaTime)
    {
        var data = _data;
        if (data == null) return;
        if (_state == null)
        {
            var entry = data.EntryState;
            if (entry == null || data.FindState(entry) == null) return;
            Enter(entry);
            TakeTriggerTransition(data);
        }
        else if (_requested != null)
        {
            var target = _requested;
            _requested = null;
            Enter(target);
        }
        else if (!TakeTriggerTransition(data))
        {
            Advance(deltaTime * MathF.Max(0f, _speed));
            // The ending clip's last pose lands first, so the next state starts from it.
            ApplyCurves();
            TakeEndTransition(data);
        }
        ApplyCurves();
    }

    private bool TakeTriggerTransition(ClipControllerData data)
    {
        var transitions = data.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.Trigger == null || (t.From != null && t.From != _state) || !_triggers.Contains(t.Trigger)) continue;
            _triggers.Remove(t.Trigger);
            Enter(t.To);
            return true;
        }
        return false;
    }

    private void TakeEndTransition(ClipControllerData data)
    {
        var s = Current;
        if (s == null || _time < s.Clip.Length) return;
        var transitions = data.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.Trigger != null || t.From != _state) continue;
            Enter(t.To);
            return;
        }
    }

    private void Enter(string name)
    {
        _state = name;
        _time = 0f;
        _entries++;
        _basePosition = Transform.LocalPosition;
        _baseRotation = Transform.LocalRotation;
        _baseScale = Transform.LocalScale;
        var s = Current!;
        int entries = _entries;
        var events = s.Clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > 0f) break;
            Owner.SendMessage(e.Method, e.Args);
            if (entries != _entries || !IsActiveAndEnabled) return;
        }
    }

    /// <summary>Sends every event whose moment (its time plus whole laps, for loops) lies in (before, after].</summary>
    private void Advance(float delta)
    {
        var s = Current;
        if (s == null || delta <= 0f) return;
        float before = _time, after = before + delta * MathF.Max(0f, s.Speed);
        _time = after;
        var clip = s.Clip;
        float len = clip.Length;
        _due.Clear();
        for (int i = 0; i < clip.Events.Count; i++)
        {
            float t = clip.Events[i].Time;
            if (!s.Loop || len <= 0f)
            {
                if (t > before && t <= after) _due.Add((t, i));
                continue;
            }
            float k = MathF.Max(0f, MathF.Floor((before - t) / len) + 1f);
            for (float at = t + k * len; at <= after && _due.Count < MaxEventsPerUpdate; k++, at = t + k * len)
                if (at > before) _due.Add((at, i));
        }
        if (_due.Count == 0) return;
        _due.Sort((a, b) => a.At != b.At ? a.At.CompareTo(b.At) : a.Index.CompareTo(b.Index));
        int entries = _entries;
        // Walked in place: only this controller's update fills the list, and a handler that enters a state stops the walk.
        for (int i = 0; i < _due.Count; i++)
        {
            var e = clip.Events[_due[i].Index];
            Owner.SendMessage(e.Method, e.Args);
            if (entries != _entries || !IsActiveAndEnabled || Owner.IsDestroyed) return;
        }
    }

    private void ApplyCurves()
    {
        var s = Current;
        if (s == null || s.Clip.Curves.Count == 0) return;
        float len = s.Clip.Length;
        float t = len <= 0f ? 0f : s.Loop ? _time % len : MathF.Min(_time, len);
        var position = _basePosition;
        var scale = _baseScale;
        float rotation = _baseRotation;
        bool moves = false, turns = false, scales = false;
        var curves = s.Clip.Curves;
        for (int i = 0; i < curves.Count; i++)
        {
            var (property, curve) = curves[i];
            float v = curve.Evaluate(t);
            switch (property)
            {
                case ClipProperty.PositionX: position.X = _basePosition.X + v; moves = true; break;
                case ClipProperty.PositionY: position.Y = _basePosition.Y + v; moves = true; break;
                case ClipProperty.Rotation: rotation = _baseRotation + v; turns = true; break;
                case ClipProperty.ScaleX: scale.X = _baseScale.X * v; scales = true; break;
                case ClipProperty.ScaleY: scale.Y = _baseScale.Y * v; scales = true; break;
            }
        }
        if (moves) Transform.LocalPosition = position;
        if (turns) Transform.LocalRotation = rotation;
        if (scales) Transform.LocalScale = scale;
    }
}
