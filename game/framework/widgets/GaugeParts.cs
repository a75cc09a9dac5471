using Engine.Core;
using Engine.UI;

namespace DinoFriends.Framework.Widgets;

/// <summary>A built gauge: the parent its parts fade with, the fill (empty when built) and the icon a stage may change.</summary>
public sealed record GaugeParts(SceneObject Parent, Image? Fill, Image? Icon);
