using DinoFriends.Framework.Stage;
using Engine.Core;

namespace DinoFriends.Chapters.Ptera;

/// <summary>
/// The Ptera chapter's two game panels as a scene editor would have laid them out: each builder returns the stage
/// root (at the parent's origin, scale 1) with its game component and every field set.
/// </summary>
public static partial class PteraStages
{
    private static readonly StageAssets Assets = new("Ptera");
}
