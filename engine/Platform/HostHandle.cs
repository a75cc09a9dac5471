namespace Engine.Platform;

/// <summary>A reference to an object on the host side (the activity, a plugin singleton). Compared by identity.</summary>
public sealed class HostHandle(string name)
{
    public string Name { get; } = name;

    public override string ToString() => Name;
}
