using System.Globalization;

namespace Engine.Platform;

/// <summary>
/// The values a numeric setting takes: from its minimum (itself included unless <see cref="Exclusive"/>) up to
/// <see cref="Maximum"/>, itself included. A value outside is refused like text that is not a number.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class SettingRangeAttribute(double minimum) : Attribute
{
    /// <summary>
    /// The longest wait a timer takes, in whole seconds (its limit is 2^32 − 2 ms, about 49.7 days): the most a
    /// setting in seconds that becomes a time-out may be.
    /// </summary>
    public const double LongestTimerSeconds = 4_294_967;

    public double Minimum { get; } = minimum;
    /// <summary>The minimum itself is refused too: "above 0" rather than "0 or more".</summary>
    public bool Exclusive { get; init; }
    public double Maximum { get; init; } = double.PositiveInfinity;

    public bool Allows(double value) => (Exclusive ? value > Minimum : value >= Minimum) && value <= Maximum;

    // "above 0", "of 0 or more", "above 0 and at most 4294967".
    public override string ToString()
    {
        var from = Exclusive ? $"above {Number(Minimum)}" : $"of {Number(Minimum)} or more";
        return double.IsPositiveInfinity(Maximum) ? from : $"{from} and at most {Number(Maximum)}";
    }

    private static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);
}
