namespace Engine.Physics;

/// <summary>
/// Which of the 32 layers meet: solid contacts, the trigger pass and queries all read it. Every pair collides
/// until switched off; the matrix is symmetric.
/// </summary>
public sealed class CollisionMatrix
{
    public const int LayerCount = 32;
    private readonly uint[] _rows = new uint[LayerCount];

    public CollisionMatrix() => Reset();

    /// <summary>Grows on every change, so the world re-filters its solid contacts once.</summary>
    internal int Version { get; private set; }

    public void Reset()
    {
        Array.Fill(_rows, uint.MaxValue);
        Version++;
    }

    public bool Collides(int layerA, int layerB) => (_rows[Check(layerA)] & (1u << Check(layerB))) != 0;

    public void SetCollides(int layerA, int layerB, bool collide)
    {
        Check(layerA);
        Check(layerB);
        if (collide)
        {
            _rows[layerA] |= 1u << layerB;
            _rows[layerB] |= 1u << layerA;
        }
        else
        {
            _rows[layerA] &= ~(1u << layerB);
            _rows[layerB] &= ~(1u << layerA);
        }
        Version++;
    }

    /// <summary>The layers the given layer meets, one bit per layer.</summary>
    public uint MaskOf(int layer) => _rows[Check(layer)];

    internal static int Check(int layer) =>
        layer is >= 0 and < LayerCount ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
}
