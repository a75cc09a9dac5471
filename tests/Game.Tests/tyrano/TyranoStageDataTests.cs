/*
 * Builds each Tyrano stage through TyranoStages and checks the authored data: templates, places,
 * sound lists and colliders. The tooth-care test looks at the stage at rest first, then calls
 * SceneInit to see which colliders the hammer can meet. The feeding test needs only the stage as
 * built. A change to the builders that breaks a rule of the games shows up here, before any play.
 */
using System.Numerics;
using DinoFriends.Chapters.Tyrano;
using DinoFriends.Framework.Touch;
using Engine.Core;
using Engine.Physics;
using Morvane;
using Morvane.Extensions;

/// <summary>The scene data the two games rely on without checking it, as the stage builders author it.</summary>
public class TyranoStageDataTests
{
    [Fact]
    public void The_tooth_care_stage_has_five_germ_templates_ten_reachable_foam_pieces_in_the_mouth_and_nothing_else_under_the_hammer()
    {
        // Unlike ToothCareStage, this passes no action to initialise or start the game, so the
        // test can choose the moment of SceneInit itself.
        using var stage = new StageHost<TyranoManager01>((parent, _) => TyranoStages.BuildToothCareStage(parent), g => g.onComplete);
        stage.Host.Step();
        var game = stage.Game;
        var mouth = TumbiCharacter.Mouth.ToList();
        var field = game.germcontroller!;
        var tumbi = game.tumbiCharacter!;

        Assert.Equal(Vector3.Zero, field.Transform.LocalPosition);
        // The sequences are compared in order, so the corner objects must follow the mouth's
        // outline corner by corner.
        Assert.Equal(mouth, field.polygonTransformList.Select(m => m.Transform.LocalPosition2()));
        Assert.Equal(5, field.germResource.Count);
        Assert.All(field.germResource, t =>
        {
            var germ = t.GetComponent<Germ_old>()!;
            Assert.Equal(2, germ.leftTouchCount);
            Assert.InRange(germ.touchSoundClip.Count, 2, 3);
            // Equal lengths make any index that is valid in one language valid in the other.
            Assert.Equal(germ.touchSoundClip.Count, germ.touchSoundClipEng.Count);
            Assert.NotNull(t.GetComponent<CircleCollider>());
        });

        var foam = field.foamController!;
        Assert.Equal(10, foam.childObj.Count);
        Assert.All(foam.childObj, piece =>
        {
            var at = piece.Transform.Position2;
            Assert.True(Util.instance.IsInside(at, mouth));
            // Foam begins unseen and untouchable; it must not take part while the hammer is in
            // use.
            Assert.False(piece.GetColliderisEnable() || piece.GetRenderisEnable());
            // Subtracting the tool head's offset gives the finger's place. For a piece at (600,
            // 400) and an offset of 40 left and 140 down, the finger goes to (640, 540), which
            // must still be on screen.
            Assert.True(DesignTap.InsideDesignArea(at - TyranoStages.ToolHead), "the finger that brings a tool there is on screen");
            // A piece under the home button would be out of reach, as presses there do nothing.
            Assert.False(tumbi.homebuttonRect.Contains(at));
        });
        Assert.All(mouth, corner => Assert.False(tumbi.homebuttonRect.Contains(corner)));
        // Tumbi rests clear of both the mouth and the home button, so its own place is never
        // mistaken for either.
        Assert.False(Util.instance.IsInside(tumbi.Transform.Position2, mouth) || tumbi.homebuttonRect.Contains(tumbi.Transform.Position2));
        Assert.False(tumbi.brushPoint!.ActiveSelf || tumbi.waterPoint!.ActiveSelf);
        // A kinematic body is moved by code and not by forces, as a tool that follows Tumbi needs.
        Assert.Equal(BodyKind.Kinematic, tumbi.brushPoint.GetComponent<PhysicsBody>()!.Kind);

        // Under the hammer only germs can be found: every live collider is a germ or a foam piece (off).
        field.SceneInit();
        stage.Host.Step();
        var colliders = stage.Host.Runtime.Scenes.FindAllComponents<Collider>().Where(c => c.Enabled && c.Owner.ActiveInHierarchy).ToList();
        // SceneInit brings 15 germs with one collider each. The ten foam pieces are switched off,
        // so the filter drops them; a higher count would mean something else is in the hammer's
        // way.
        Assert.Equal(15, colliders.Count);
        Assert.All(colliders, c => Assert.NotNull(c.Owner.GetComponent<Germ_old>()));
        Assert.Equal(3, tumbi.clearNarrSoundClip.Count);
        Assert.Equal(tumbi.clearNarrSoundClip.Count, tumbi.clearNarrSoundClipEng.Count);
    }

    [Fact]
    public void The_feeding_stage_has_four_piece_templates_one_kind_each_and_two_lines_per_list_in_both_languages()
    {
        using var stage = new StageHost<TyranoManager02>((parent, _) => TyranoStages.BuildFeedingStage(parent), g => g.onComplete);
        stage.Host.Step();
        var game = stage.Game;
        var templates = game.itemcontroller!._itemResources;
        // The names must match in order as well as in content, so a template's index agrees with
        // its kind's.
        Assert.Equal(ItemController.KindNames, templates.Select(t => t.Name));
        // Counts the flags that are set: a template with none, or with two such as meat and bomb,
        // fails.
        Assert.All(templates, t => Assert.Equal(1, new[] { t._isMeat, t._isVegetable, t._isRock, t._isBomb }.Count(f => f)));
        // Each pair holds the Korean list and its English counterpart; both must have two lines.
        foreach (var (korean, english) in new[]
        {
            (game.meatSoundClip, game.meatSoundClipEng), (game.bombSoundClip, game.bombSoundClipEng),
            (game.incorrectSoundClip, game.incorrectSoundClipEng), (game.narrSoundClip, game.narrSoundClipEng),
            (game.tumbiCheerUpSoundClip, game.tumbiCheerUpSoundClipEng), (game.tumbiClearSoundClip, game.tumbiClearSoundClipEng),
        })
        {
            Assert.Equal(2, korean.Count);
            Assert.Equal(korean.Count, english.Count);
        }

        // The laid-out gauge sits in design units on the panel's own canvas, and no collider waits over the arcs.
        Assert.True(DesignTap.InsideDesignArea(game.GageIcon!.Transform.Position2));
        Assert.True(DesignTap.InsideDesignArea(game.GageFillImage!.Transform.Position2));
        // Before the game starts there is nothing to press, so an early tap cannot hit a piece.
        Assert.DoesNotContain(stage.Host.Runtime.Scenes.FindAllComponents<Collider>(), c => c.Enabled && c.Owner.ActiveInHierarchy);
        Assert.False(game.homeButton.Contains(new Vector2(700, 300)));
    }
}
