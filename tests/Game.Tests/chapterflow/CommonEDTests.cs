/*
 * Exercises a chapter's ending, both alone and inside its chapter scene. The timing tests build a
 * bare CommonED through Ending, start it, and read poses, played clip names and clear frames as
 * the host steps. The title and asset tests use ChapterStage or the asset manifest and go by play
 * order, so the number in a title's path is checked against the chapter it belongs to. SceneInit
 * comes before SceneStart: Ending runs the first and leaves the second to the test.
 */
using DinoFriends;
using DinoFriends.Framework.Core;
using DinoFriends.Shell.ChapterFlow;
using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Morvane;

public class CommonEDTests
{
    /// <summary>
    /// Set anew by each call of Ending and read by Played, so a test must build its ending before
    /// asking what was played. xUnit runs the tests of one class one after another, so they do not
    /// overwrite each other's output.
    /// </summary>
    private static NullAudioOutput _audio = null!;

    /// <summary>
    /// Builds an ending outside any chapter, with placeholder sounds of known length, and stops
    /// after SceneInit so that the caller chooses the starting frame. A null narration leaves
    /// narr_ed unset; calls is the number of clips, named call_0, call_1 and so on. The cleared
    /// list receives the host frame of each completion, so its count also tells whether the ending
    /// has finished.
    /// </summary>
    private static (Harness.HeadlessHost host, CommonED ed, List<long> cleared) Ending(float? narration, int calls)
    {
        var (host, _, _) = GameHost.Create();
        _audio = new NullAudioOutput { Listens = false };
        // Put in place before the scene loads, so that whatever the ending plays goes to this
        // output.
        AudioMixer.Of(host.Runtime).Output = _audio;
        CommonED ed = null!;
        host.Load("Ending", () =>
        {
            ed = new SceneObject("ED").AddComponent<CommonED>();
            ed.yarrik = PlatformServices.Current.Resources.Load<SkeletonData>(ChapterScene.YarrikPath);
            ed.dinosaur = PlatformServices.Current.Resources.Load<SkeletonData>(ChapterScene.DinosaurPath(Constants.DinosaurType.Deino));
            if (narration is { } l) ed.narr_ed = AudioClip.CreatePlaceholder("narr_ed", l, PlaceholderSound.Tone);
            for (int i = 0; i < calls; i++) ed.dinosaurSoundClip.Add(AudioClip.CreatePlaceholder("call_" + i, 0.5f, PlaceholderSound.Tone));
        });
        var cleared = new List<long>();
        ed.onSceneClear.AddListener(() => cleared.Add(host.Frame));
        ed.SceneInit();
        return (host, ed, cleared);
    }

    private static string[] Played() => _audio.PlayedClipNames.ToArray();

    /// <summary>
    /// With l the narration's length in seconds, the poses change at 1.5 + l/3, 1.5 + 2l/3 and 2 +
    /// l, and the ending clears at 4 + l. For 6 s that gives 3.5, 5.5, 8 and 10 s; without
    /// narration l is 0 and it clears at 4 s.
    /// </summary>
    [Theory]
    [InlineData(6f)]
    [InlineData(7.5f)]
    [InlineData(null)]   // a missing narration counts as none
    public void The_narrator_poses_at_fixed_offsets_and_the_ending_clears_four_seconds_after_the_narration(float? length)
    {
        var (host, ed, cleared) = Ending(length, 1);
        float l = length ?? 0f;
        Assert.False(ed._notice!.ActiveSelf);
        // The narrator waits at this height after SceneInit; the last check finds it 500 units
        // higher, at 186.
        Assert.Equal(-314f, ed._yarrikSkeleton!.Transform.LocalPosition.Y);
        ed.SceneStart();
        long start = host.Frame;
        string Pose() => ed._yarrikSkeleton!.Tracks.Current(0)!.Name;

        host.StepSeconds(0.5f);
        Assert.True(ed._notice.ActiveSelf);
        host.StepSeconds(0.6f);
        Assert.Equal("1", Pose());
        host.StepSeconds(0.8f);
        Assert.Equal(length != null, Played().Contains("narr_ed"));
        foreach (var (at, pose) in new[] { (1.5f + l / 3f, "3"), (1.5f + 2f * l / 3f, "4"), (2f + l, "1") })
        {
            // The steps above have already used 0.5 + 0.6 + 0.8 = 1.9 s, so an earlier pose can no
            // longer be caught at its time. Without narration both entries at 1.5 s are skipped
            // and only the one at 2 s is checked.
            if (at < 1.9f) continue;
            // Reads the pose two frames after it is due, as a margin for rounding: the change at
            // 3.5 s is checked 212 frames after the start, not 210.
            host.RunUntil(() => host.Frame - start >= (long)(at * 60) + 2, 2000);
            Assert.Equal(pose, Pose());
        }
        host.RunUntil(() => cleared.Count > 0, 2000);
        // For a 6 s narration this accepts frames 599 to 602 after the start.
        Assert.InRange(cleared[0] - start, (long)((4 + l) * 60) - 1, (long)((4 + l) * 60) + 2);
        Assert.Equal(1f, ed._notice.Transform.LocalScale.X, 3);
        Assert.Equal(186f, ed._yarrikSkeleton.Transform.LocalPosition.Y, 3);
    }

    /// <summary>
    /// Three clips wrap round to call_0 for the fourth call, while a single clip is expected to be
    /// heard only once.
    /// </summary>
    [Theory]
    [InlineData(0, new string[0])]
    [InlineData(1, new[] { "call_0" })]
    [InlineData(3, new[] { "call_0", "call_1", "call_2", "call_0" })]
    public void The_dinosaur_calls_every_four_seconds_in_turn(int clips, string[] expected)
    {
        // The 30 s narration keeps the ending from clearing (at 34 s) while the calls are counted.
        var (host, ed, _) = Ending(30f, clips);
        ed.SceneStart();
        // With 4 s between calls the fourth comes 12 s after the first, so 12.5 s takes in four
        // calls and not a fifth.
        host.StepSeconds(12.5f);
        Assert.Equal(expected, Played().Where(n => n.StartsWith("call_")).ToArray());
        // The error must appear exactly when there are no clips, so logging it with clips present
        // fails as well.
        Assert.Equal(clips == 0, host.Errors.Contains("dinosaurSoundClip is null"));
    }

    // chapter, Korean?: the first chapter, the last, and one between them; each title's number is the chapter's place
    public static TheoryData<Constants.DinosaurType, bool> TitleCases => new()
    {
        { ChapterOrder.First, true },
        { ChapterOrder.Last, false },
        { Constants.DinosaurType.Deino, true },
    };

    [Theory]
    [MemberData(nameof(TitleCases))]
    public void The_title_follows_the_current_chapter_and_language(Constants.DinosaurType chapter, bool korean)
    {
        // Builds the expected path from the place in play order: the first chapter in Korean gives
        // Image/title_1, and English adds _en.
        var path = "Image/title_" + ChapterStage.PlaceOf(chapter) + (korean ? "" : "_en");
        Assert.Equal(path, CommonED.TitleResourcePath(chapter, korean));
        var stage = new ChapterStage(chapter, korean);
        // Preparing the ending loads its title, so the games need not be played first.
        stage.Manager.edGame!.SceneInit();
        // The sprite's name is only the last part of the path, title_1 for Image/title_1.
        Assert.Equal(path[(path.LastIndexOf('/') + 1)..], stage.Manager.edGame.titleSprite!.Name);
    }

    /// <summary>Each chapter's name as its Korean title writes it; a new chapter adds its row here.</summary>
    public static readonly IReadOnlyDictionary<Constants.DinosaurType, string> KoreanNames = new Dictionary<Constants.DinosaurType, string>
    {
        [Constants.DinosaurType.Tyrano] = "티라노",
        [Constants.DinosaurType.Ptera] = "프테라",
        [Constants.DinosaurType.Tricera] = "트리케라",
        [Constants.DinosaurType.Brachio] = "브라키오",
        [Constants.DinosaurType.Parasauro] = "파라사우로",
        [Constants.DinosaurType.Stegosauro] = "스테고사우로",
        [Constants.DinosaurType.Speano] = "스피아노",
        [Constants.DinosaurType.Deino] = "데이노",
        [Constants.DinosaurType.Maia] = "마이아",
        [Constants.DinosaurType.Ankilro] = "안킬로",
    };

    /// <summary>
    /// The title at each chapter's place names that chapter, in Korean and in English, as its placeholder shows it:
    /// the manifest's text for the title is read, not the words of a real picture dropped in at its path. A chapter
    /// put in before another moves the other's titles one number on; one left behind names the wrong dinosaur.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChaptersInBothLanguages))]
    public void The_ending_title_placeholder_at_each_chapters_place_names_that_chapter(Constants.DinosaurType chapter, bool korean)
    {
        var path = CommonED.TitleResourcePath(chapter, korean);
        // English titles use the enum name itself, so only Korean needs a table. A missing row
        // gives null and fails below with a message naming the table, instead of throwing.
        string? name = korean ? KoreanNames.GetValueOrDefault(chapter) : chapter.ToString();
        Assert.True(name != null, $"{nameof(CommonEDTests)}.{nameof(KoreanNames)} has no row for {chapter}");
        // A path absent from the manifest gives null too, and is reported as showing no words.
        var shown = AssetManifest.LoadFolder(GameAssets.FindFolder()).Sprites.GetValueOrDefault(path)?.Text;
        Assert.True(shown == name,
            $"{path} shows {(shown == null ? "no words" : $"\"{shown}\"")}, not \"{name}\": {chapter} is chapter {ChapterStage.PlaceOf(chapter)} "
            + "(a chapter put in before another moves the other's titles one number on)");
    }

    /// <summary>
    /// Gives two rows a chapter, Korean then English, from the play order, so a chapter added there
    /// is covered without a change here.
    /// </summary>
    public static TheoryData<Constants.DinosaurType, bool> ChaptersInBothLanguages
    {
        get
        {
            var data = new TheoryData<Constants.DinosaurType, bool>();
            foreach (var chapter in ChapterOrder.All)
            {
                data.Add(chapter, true);
                data.Add(chapter, false);
            }
            return data;
        }
    }

    /// <summary>
    /// The chapter scene loads the ending's card, characters, music, narrations and calls; its preparation the title
    /// of the chapter's place in the language. A missing one is a warning that names its path.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChaptersInBothLanguages))]
    public void Each_chapters_ending_finds_its_title_and_everything_else_it_loads_in_either_language(Constants.DinosaurType chapter, bool korean)
    {
        var stage = new ChapterStage(chapter, korean);
        var ed = stage.Manager.edGame!;
        ed.SceneInit();
        // Read after SceneInit, so that a warning about the title is included with those from
        // loading the scene.
        var missing = stage.Problems;
        Assert.True(missing.Length == 0, missing);
        Assert.NotNull(ed.titleSprite);
        // Both narrations are required in either language, not just the one that language would
        // play.
        Assert.All(new object?[] { ed.noticeSprite, ed.yarrik, ed.dinosaur, ed.music_1, ed.narr_ed, ed.narr_ed_eng }, Assert.NotNull);
        // Null entries are not counted, so a call that did not load makes the number fall short.
        Assert.Equal(ChapterScene.DinosaurCallCount(chapter), ed.dinosaurSoundClip.Count(c => c != null));
    }
}
