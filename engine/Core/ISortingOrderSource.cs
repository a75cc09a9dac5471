namespace Engine.Core;

/// <summary>A renderer's place in the draw order; pointer queries use it so a tap hits what is drawn on top.</summary>
public interface ISortingOrderSource
{
    int SortingOrder { get; }
}
