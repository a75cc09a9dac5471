namespace Desktop.X11;

public enum XDisplayState
{
    /// <summary>Nothing takes a connection where the server should listen.</summary>
    Unreachable,
    Accepted,
    /// <summary>The server turned the client away (a missing or wrong cookie, mostly), for the reason given.</summary>
    Refused,
    /// <summary>Something took the connection and said nothing in the time given (a hung server).</summary>
    Silent,
}

/// <summary>
/// What a display said to the setup request, and the authorisation the request carried (null: none). An accepted
/// display comes with its connection still open, for the caller to close once the window has its own: an X server
/// left with no client resets itself, and a window opening during that reset fails.
/// </summary>
public sealed record XDisplayAnswer(XDisplayState State, string? Reason = null, XAuthority? Sent = null, IDisposable? Connection = null);
