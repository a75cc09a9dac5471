namespace Engine.Platform;

/// <summary>One call the stand-in host received, readable as "Util.init(activity)".</summary>
public sealed record HostCallRecord(string Target, string Method, IReadOnlyList<HostArg> Args)
{
    public override string ToString() => $"{Target}.{Method}({string.Join(", ", Args)})";
}
