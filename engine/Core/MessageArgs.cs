namespace Engine.Core;

/// <summary>
/// The arguments of a named message with more than one value (an animation event such as (string, bool)).
/// Values are strings, bools, ints or floats, read back by position.
/// </summary>
public sealed class MessageArgs
{
    public static readonly MessageArgs None = new();

    private readonly object[] _values;

    public MessageArgs(params object[] values)
    {
        foreach (var v in values)
            if (v is not (string or bool or int or float))
                throw new ArgumentException($"A message argument must be a string, bool, int or float, not {v?.GetType().Name ?? "null"}.");
        _values = values.ToArray();
    }

    public int Count => _values.Length;
    public object this[int index] => _values[index];

    public string GetString(int index) => _values[index] as string ?? Convert.ToString(_values[index], System.Globalization.CultureInfo.InvariantCulture) ?? "";
    public bool GetBool(int index) => _values[index] is bool b ? b : throw Mismatch(index, "bool");
    public int GetInt(int index) => _values[index] is int i ? i : throw Mismatch(index, "int");
    public float GetFloat(int index) => _values[index] switch { float f => f, int i => i, _ => throw Mismatch(index, "float") };

    private InvalidCastException Mismatch(int index, string wanted) =>
        new($"Message argument {index} is {_values[index].GetType().Name}, not {wanted}.");

    public override string ToString() => "(" + string.Join(", ", _values.Select(v => v is string s ? $"\"{s}\"" : v.ToString())) + ")";
}
