namespace Desktop.X11;

public enum XDisplayState
{
    /// <summary>Nothing takes a connection where the server should listen.</summary>
    Unreachable,
    Accepted,
    /// <summary>The server turned the client away (a missing or wrong cookie, mostly), for the reason given.</summary>
    Refused,
    /// <summary>Something took the connection and said nothing, or stopped in the middle of its answer, in the time given (a hung server).</summary>
    Silent,
    /// <summary>
    /// The connection was closed before the whole answer came, at every try in the time given: what a server does
    /// to the clients it has not served while it resets itself (its last client has just left), or as it shuts down.
    /// </summary>
    Closed,
    /// <summary>
    /// Something answered, but not as an X server does: not an X server, one whose accepting answer cannot be read, or
    /// one whose first replies are not what was asked.
    /// </summary>
    Garbled,
    /// <summary>The server took the client, but has no screen of the number the display names (the reason says which it has).</summary>
    NoScreen,
}

/// <summary>
/// What a display said to the setup request, and the authorisation the request carried (null: none). An accepted
/// display comes with its connection still open, for the caller to close once the window has its own: an X server
/// left with no client resets itself, and a window opening during that reset fails. Tries counts the connections
/// made, one more for each that was closed before its answer.
/// </summary>
public sealed record XDisplayAnswer(XDisplayState State, string? Reason = null, XAuthority? Sent = null, IDisposable? Connection = null, int Tries = 1);
