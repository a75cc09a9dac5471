using Engine.Core;

namespace Morvane.Extensions;

public static partial class Extensions
{
    /// <summary>An entry drawn on the given random numbers; null from an empty list, which draws nothing.</summary>
    public static T? Pick<T>(this IReadOnlyList<T?> list, Rng random) where T : class =>
        list.Count == 0 ? null : list[random.Range(0, list.Count)];
}
