namespace Engine.Animation;

/// <summary>What happened to a track entry. Events wait in a queue until the skeleton's update is over.</summary>
public enum TrackEventKind
{
    Start,
    Interrupt,
    End,
    Complete,
}
