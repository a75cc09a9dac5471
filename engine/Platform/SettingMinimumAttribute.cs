using System.Globalization;

namespace Engine.Platform;

/// <summary>The lowest value a numeric setting takes; a lower one is refused like text that is not a number.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class SettingMinimumAttribute(double minimum) : Attribute
{
    public double Minimum { get; } = minimum;
    /// <summary>The minimum itself is refused too: "above 0" rather than "0 or more".</summary>
    public bool Exclusive { get; init; }

    public bool Allows(double value) => Exclusive ? value > Minimum : value >= Minimum;

    public override string ToString() =>
        Exclusive ? $"above {Minimum.ToString(CultureInfo.InvariantCulture)}" : $"of {Minimum.ToString(CultureInfo.InvariantCulture)} or more";
}
