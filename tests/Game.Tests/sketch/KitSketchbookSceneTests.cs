/*
 * Plays the sketchbook scene from start to restart in one test. It rubs too early, then zigzags
 * over the cover until enough is erased, and measures the frames between that moment and the
 * completion event. After that it checks the revealed picture, that a later rub is ignored, and
 * that the scene reloads itself.
 */
using System.Numerics;
using DinoFriends.Activities.Sketch;
using Engine.Core;
using Morvane;

public class KitSketchbookSceneTests
{
    [Fact]
    public void A_child_rubs_zigzags_until_the_coloured_picture_and_the_twinkle_come()
    {
        var (host, _, _) = GameHost.Create();
        host.Load(KitSketchbookScene.Name);
        var book = host.Runtime.Scenes.FindAllComponents<SketchBook_K>().Single();
        var completions = new List<long>();
        host.StepSeconds(0.5f);
        book.OnPaintComplete.AddListener(() => completions.Add(host.Frame));

        // Too early: the sketchbook is armed 1 s in.
        host.Drag(new Vector2(300, 300), new Vector2(900, 300), 20);
        Assert.Equal(0, book.ErasedPixelCount);
        // Added to the first 0.5 s and the frames of the drag, this passes the 1 s mark at which
        // the sketchbook is armed.
        host.StepSeconds(0.6f);

        long successFrame = -1;
        // Rows start 34 units apart and slant by 17, alternating direction, so the last possible
        // row starts at 100 + 15 * 34 = 610. The loop ends after the row in which the threshold is
        // reached.
        for (int row = 0; row < 16 && successFrame < 0; row++)
        {
            float y = 100 + row * 34;
            var (from, to) = row % 2 == 0 ? (280f, 1090f) : (1090f, 280f);
            host.Down(from, y); host.Step();
            for (int i = 1; i <= 30; i++)
            {
                host.Move(from + (to - from) * i / 30f, y + 17 * i / 30f);
                host.Step();
                // Sampled after every step, so the first frame at the threshold is kept even
                // though the stroke goes on to the end of its row.
                if (successFrame < 0 && book.eraseProgress >= book.eraseCompleteProgress) successFrame = host.Frame;
            }
            host.Up(to, y + 17); host.Step();
        }
        Assert.True(successFrame > 0, "the cover was never rubbed away");

        host.StepSeconds(2f);
        var completion = Assert.Single(completions);
        // 90 frames at 60 per second are the 1.5 s clear time, with one frame of tolerance either
        // way.
        Assert.InRange(completion - successFrame, 89, 91);
        Assert.Equal(0f, book.SketchRenderer!.Color.A);
        Assert.NotNull(MorvaneEffect.instance.twinkleParent);
        Assert.Equal(1f, book.fadeSuccessImgList[0].Color.A);
        Assert.Equal(0f, book.fadeSuccessImgList[1].Color.A);
        Assert.Contains("KitSketchbook: OnPaintComplete", host.Logs.Lines(LogLevel.Debug));

        // A later rub does nothing; 3 s after completion the scene starts over.
        host.Drag(new Vector2(300, 300), new Vector2(900, 300), 20);
        host.StepSeconds(1f);
        Assert.Single(completions);
        Assert.Same(book, host.Runtime.Scenes.FindAllComponents<SketchBook_K>().Single());
        // Up to here about 1.8 to 2.4 s have passed since completion, short of the 3 s restart;
        // another 1.5 s passes it. A reload shows as a different SketchBook_K instance.
        host.StepSeconds(1.5f);
        Assert.NotSame(book, host.Runtime.Scenes.FindAllComponents<SketchBook_K>().Single());
    }
}
