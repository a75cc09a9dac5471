namespace Engine.Platform;

/// <summary>One argument of a host call: a string, a host object or a boolean, in the order the method takes them.</summary>
public readonly record struct HostArg
{
    private HostArg(string? text, HostHandle? handle, bool? flag)
    {
        Text = text;
        Handle = handle;
        Flag = flag;
    }

    public string? Text { get; }
    public HostHandle? Handle { get; }
    public bool? Flag { get; }

    public static implicit operator HostArg(string text) => new(text ?? "", null, null);
    public static implicit operator HostArg(HostHandle handle) => new(null, handle, null);
    public static implicit operator HostArg(bool flag) => new(null, null, flag);

    public override string ToString() =>
        Text != null ? $"\"{Text}\"" : Handle != null ? Handle.Name : Flag == true ? "true" : "false";
}
