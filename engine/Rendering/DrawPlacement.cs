namespace Engine.Rendering;

/// <summary>
/// What the collector adds to a request: the group it was drawn in, its space, the masks that apply and its sort
/// keys. Kept whole in one value, so a reused item starts a frame from <c>default</c> and a copy takes it at once.
/// </summary>
internal struct DrawPlacement
{
    public IDrawGroup? Group;
    public DrawSpace Space;
    /// <summary>Null when no mask applies.</summary>
    public IReadOnlyList<MaskShape>? Masks;
    public int Band;
    public int GroupOrder;
    public int GroupCreation;
    public int WriterRank;
    public int Sequence;
    public int SubSequence;
}
