namespace Engine.Animation;

/// <summary>
/// The state machine of a clip controller: states, transitions in the order added, and the entry state
/// (the first state added unless set). Shared by every controller that uses it.
/// </summary>
public sealed class ClipControllerData
{
    private readonly Dictionary<string, ClipState> _states = new(StringComparer.Ordinal);
    private readonly List<ClipTransition> _transitions = new();

    public ClipControllerData(string name) => Name = name;

    public string Name { get; }
    public string? EntryState { get; set; }
    public IReadOnlyCollection<ClipState> States => _states.Values;
    public IReadOnlyList<ClipTransition> Transitions => _transitions;

    public ClipControllerData State(string name, ClipData clip, bool loop = true, float speed = 1f)
    {
        if (_states.ContainsKey(name)) throw new ArgumentException($"Clip controller '{Name}' already has a state '{name}'.");
        _states[name] = new ClipState(name, clip, loop, speed);
        EntryState ??= name;
        return this;
    }

    /// <summary>From a state (or from any state when from is null) to another when the trigger is set.</summary>
    public ClipControllerData OnTrigger(string? from, string trigger, string to) => Add(new ClipTransition(from, to, trigger));

    /// <summary>From a state to another when its clip reaches its end (a loop's first lap).</summary>
    public ClipControllerData AtEnd(string from, string to) => Add(new ClipTransition(from, to, null));

    private ClipControllerData Add(ClipTransition t)
    {
        if (t.From != null && !_states.ContainsKey(t.From)) throw new ArgumentException($"Clip controller '{Name}': no state '{t.From}'.");
        if (!_states.ContainsKey(t.To)) throw new ArgumentException($"Clip controller '{Name}': no state '{t.To}'.");
        _transitions.Add(t);
        return this;
    }

    public ClipState? FindState(string name) => _states.GetValueOrDefault(name);

    /// <summary>The most events the clip of any one state has.</summary>
    internal int MostEvents()
    {
        int most = 0;
        foreach (var s in _states.Values) most = Math.Max(most, s.Clip.Events.Count);
        return most;
    }
}
