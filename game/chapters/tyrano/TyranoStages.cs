using DinoFriends.Framework.Stage;
using Engine.Core;

namespace DinoFriends.Chapters.Tyrano;

/// <summary>
/// The Tyrano chapter's two game panels as a scene editor would have laid them out: each builder returns the
/// stage root (at the parent's origin, scale 1) with its game component and every field set.
/// </summary>
public static partial class TyranoStages
{
    private static readonly StageAssets Assets = new("Tyrano");
}
