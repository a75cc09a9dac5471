namespace Engine.Platform;

/// <summary>Keeps the opened addresses instead of opening them (tests, headless runs).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = new();

    public IReadOnlyList<string> Opened { get { lock (_opened) return _opened.ToArray(); } }

    public void Open(Uri address)
    {
        lock (_opened) _opened.Add(address.OriginalString);
    }
}
