namespace Engine.Platform;

/// <summary>
/// Real time that several requests share: the pictures of one main-menu start, so a host that trickles bytes
/// delays the menu by the budget at most, not by one time-out per picture in a row.
/// </summary>
public sealed class HttpBudget : IDisposable
{
    private readonly CancellationTokenSource _source;

    public HttpBudget(TimeSpan length)
    {
        Length = length;
        _source = new CancellationTokenSource();
        if (length > TimeSpan.Zero) _source.CancelAfter(length);
        else _source.Cancel();
    }

    public TimeSpan Length { get; }
    public bool IsSpent => _source.IsCancellationRequested;
    public string SpentMessage => $"The pictures' time budget of {Length.TotalSeconds:0.###} s is spent";
    internal CancellationToken Token => _source.Token;

    public void Dispose() => _source.Dispose();
}
