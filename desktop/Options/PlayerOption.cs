namespace Desktop.Options;

/// <summary>
/// One option of the command line: its name (and a short one), the word the help shows for its value (null: a bare
/// flag, which takes none), its help, and what it sets, given the value (empty for a bare flag); a value it does
/// not take throws the line that says so.
/// </summary>
internal sealed record PlayerOption(string Name, string? Value, string Help, Func<PlayerOptions, string, PlayerOptions> Apply)
{
    public string? Short { get; init; }

    /// <summary>The option as the help's table names it: "--frames N", "--reset".</summary>
    public string Usage => Value == null ? Name : $"{Name} {Value}";
}
