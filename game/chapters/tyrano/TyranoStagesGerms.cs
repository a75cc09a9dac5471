using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace DinoFriends.Chapters.Tyrano;

/// <summary>The germ field of the tooth-care stage: six markers around the open mouth and five germ templates.</summary>
public static partial class TyranoStages
{
    public const string GermControllerName = "GermController";
    public const int GermTemplateCount = 5;
    public const float GermRadius = 40f;
    private const int GermOrder = 20;

    /// <summary>The mouth, in the panel's frame (the world's once the panel is in place).</summary>
    public static Vector2[] MouthPolygon => TumbiCharacter.Mouth;

    /// <summary>Voices per germ template: two or three of the shared germ lines, the same number in both languages.</summary>
    private static readonly int[][] GermVoices = { new[] { 1, 2 }, new[] { 2, 3, 1 }, new[] { 3, 1 }, new[] { 1, 3, 2 }, new[] { 2, 1 } };

    /// <summary>The field at the panel's origin, scale 1, so its frame is the world's once the stage is in.</summary>
    public static GermController_old BuildGermField(SceneObject root)
    {
        var obj = new SceneObject(GermControllerName, root);
        var field = obj.AddComponent<GermController_old>();
        for (int i = 0; i < MouthPolygon.Length; i++)
        {
            var marker = new SceneObject("polygon" + i, obj);
            marker.Transform.LocalPosition = new Vector3(MouthPolygon[i], 0);
            field.polygonTransformList.Add(marker);
        }

        // The templates wait inactive in the scene; their copies are made active under the field.
        var templates = new SceneObject("GermTemplates", obj);
        templates.SetActive(false);
        for (int i = 0; i < GermTemplateCount; i++) field.germResource.Add(GermTemplate(templates, i));

        field.evilSoundClip = Assets.Clip("evil");
        return field;
    }

    private static SceneObject GermTemplate(SceneObject parent, int index)
    {
        var skeleton = Assets.AddSkeleton(parent, "germ_" + (index + 1), GermOrder);
        var germ = skeleton.Owner.AddComponent<Germ_old>();
        germ.leftTouchCount = 2;
        skeleton.Owner.GetComponent<CircleCollider>()!.Radius = GermRadius;
        Assets.AddVoices(germ.touchSoundClip, germ.touchSoundClipEng, GermVoices[index].Select(voice => "germVoice_" + voice));
        return skeleton.Owner;
    }
}
