/*
 * Tells init, which gets a composed reply, from the statistics posts, which share a fixed one; the
 * lowercased names appear in log lines.
 */
namespace StudioServer;

public enum StudioRequestKind
{
    Init,
    Show,
    Click,
    Event,
}
