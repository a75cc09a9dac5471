using Engine.Core;
using Engine.Rendering;

namespace DinoFriends.Framework.Widgets;

/// <summary>The masked gauge's two stencil materials, registered by path with the runtime's material library.</summary>
public static class WidgetMaterials
{
    /// <summary>Draws only where the stencil is marked (the gauge).</summary>
    public const string DrawInMask = "Materials/stencil_darw_in_mask2";

    /// <summary>Marks the stencil and draws no colour (the gauge's mask).</summary>
    public const string Mask = "Materials/stencil_mask2";

    public static void Register(Runtime runtime)
    {
        var materials = RenderSystem.Of(runtime).Materials;
        materials.Register(DrawInMask, MaterialKind.StencilInside);
        materials.Register(Mask, MaterialKind.StencilWrite);
    }
}
