using System.Numerics;
using DinoFriends.Chapters.Parasauro;
using Engine.Core;
using Engine.UI;

/// <summary>The falling-notes stage on the shared stage host, brought in as the chapter manager brings it.</summary>
public sealed class NotesStage : StageFixture<Parasauro01Game>
{
    /// <summary>Started: the slide has ended and the note routines run (first note 0.5 s later).</summary>
    public NotesStage(bool korean = true, ulong seed = 1)
        : base(new StageHost<Parasauro01Game>(ParasauroStages.BuildNotesStage, g => g.onClear, g => g.SceneInit(), g => g.SceneStart(),
            korean, seed))
    {
        UntilStarted();
        Host.Steps(2);
    }

    public Transform Ui => Stage.Ui;

    /// <summary>A note made by the stage's own spawn step, then moved to the local point.</summary>
    public MusicNote NoteAt(Vector2 local)
    {
        var note = Game.CreateNote();
        note.Transform.LocalPosition = new Vector3(local, 0);
        return note;
    }

    /// <summary>Press on the note this frame, release on the next.</summary>
    public void Tap(MusicNote note) => TapAt(note.Owner);

    /// <summary>A UI picture catching pointer rays over the design point.</summary>
    public void CoverWithUi(Vector2 at)
    {
        var cover = new SceneObject("Cover", Ui.Owner);
        var rect = cover.AddComponent<RectTransform>();
        rect.AnchoredPosition = at;
        rect.SizeDelta = new Vector2(300, 300);
        cover.AddComponent<Image>();
    }

}
