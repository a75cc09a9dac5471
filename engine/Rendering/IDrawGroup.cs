namespace Engine.Rendering;

/// <summary>
/// A subtree drawn as one block (a UI canvas): screen groups go over every world item by order, then
/// creation; world groups sort among world renderers by their order. Inside, hierarchy order rules.
/// </summary>
public interface IDrawGroup
{
    DrawSpace Space { get; }
    int SortingOrder { get; }
    /// <summary>Ties between screen groups of one order go to the one made first.</summary>
    int CreationOrder { get; }
    /// <summary>Called before the subtree is collected (layout).</summary>
    void PrepareDraw();
}
