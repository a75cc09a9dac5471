using System.Numerics;

namespace Engine.Core;

/// <summary>
/// The game's one random generator: PCG32 (XSH-RR output over a 64-bit LCG state), seedable,
/// so a test gets the same sequence on any runtime.
/// </summary>
public sealed class Rng
{
    private const ulong Multiplier = 6364136223846793005UL;
    private ulong _state;
    private readonly ulong _increment;

    public Rng(ulong seed, ulong stream = 54)
    {
        _increment = (stream << 1) | 1UL;
        _state = 0;
        NextUInt();
        _state += seed;
        NextUInt();
    }

    /// <summary>Optional scripted draws for tests: when set, Range(int) takes from it first.</summary>
    public Queue<int>? ScriptedInts { get; set; }

    public uint NextUInt()
    {
        ulong old = _state;
        _state = unchecked(old * Multiplier + _increment);
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        int rot = (int)(old >> 59);
        return (xorShifted >> rot) | (xorShifted << ((-rot) & 31));
    }

    /// <summary>A uniform draw in [0, bound) without modulo bias.</summary>
    public uint NextBelow(uint bound)
    {
        if (bound == 0) return 0;
        uint threshold = (uint)(-(int)bound) % bound;
        while (true)
        {
            uint r = NextUInt();
            if (r >= threshold) return r % bound;
        }
    }

    /// <summary>a &lt; b: a..b-1; a = b: a; a &gt; b: b+1..a.</summary>
    public int Range(int a, int b)
    {
        if (ScriptedInts is { Count: > 0 } scripted) return scripted.Dequeue();
        if (a == b) return a;
        if (a < b) return (int)(a + (long)NextBelow((uint)((long)b - a)));
        return (int)(b + 1 + (long)NextBelow((uint)((long)a - b)));
    }

    /// <summary>Uniform in [a, b], both ends included.</summary>
    public float Range(float a, float b)
    {
        float u = (float)(NextUInt() / (double)uint.MaxValue);
        return a + (b - a) * u;
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    /// <summary>A fresh generator seeded from this one, for code that wants its own stream.</summary>
    public Rng Fork() => new(((ulong)NextUInt() << 32) | NextUInt(), NextUInt());
}
