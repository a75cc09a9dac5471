/*
 * Runs the scene benchmarks from the command line and prints one report. Run first reads the
 * arguments; a fresh-process mode does its single job and returns, otherwise the chosen tables and
 * scenes run in a fixed order and are printed together at the end. Each scene method sets up a
 * game host and a script of what the child does, then hands both to Played, which warms the scene
 * up and times its frames with a FrameMeter. A script that loads its scene again reports it
 * through the static Reloaded flag, which Played reads and clears before the next timed step.
 */
using System.Globalization;
using System.Numerics;
using DinoFriends.Activities.Sketch;
using DinoFriends.Activities.Sticker;
using DinoFriends.Chapters.Deino;
using DinoFriends.Framework.Core;
using DinoFriends.Shell.MainMenu;
using DinoFriends.Shell.MainMenu.Services;
using Engine.Core;
using Harness;

namespace Benchmarks.Scenes;

/// <summary>
/// The game's scenes played frame by frame in one process (Release, by hand): each reports its steady frames'
/// median, p99 and worst time, the frames over 5 % of a 60 fps frame, and the bytes allocated per frame.
/// Arguments: [--frames N] [--only NAME-PART].
/// </summary>
public static class SceneBenchmarks
{
    private const int WarmFrames = 1200;
    /// <summary>The tables at the head of the list, run before the scenes.</summary>
    private const int FreshTables = 3;
    private static readonly TimeSpan WarmTime = TimeSpan.FromSeconds(3);

    public static void Run(string[] args)
    {
        int frames = 3000;
        string? only = null;
        // Arguments are read in pairs, so a mode that needs no value must still be given one: a
        // lone "--fresh-round" at the end is skipped, which is why its caller passes an empty
        // string. Unknown names are passed over together with their value.
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--frames") frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--only") only = args[i + 1];
            else if (args[i] == "--fresh-chapter")
            {
                // This process is the child of another run that reads its standard output as the
                // result, so it returns here before any of the report is printed.
                ChapterSwitchBenchmark.RunFresh(args[i + 1]);
                return;
            }
            else if (args[i] == "--first-round")
            {
                ChapterSwitchBenchmark.RunFirstRound();
                return;
            }
            else if (args[i] == "--first-play")
            {
                FirstPlayBenchmark.RunFresh(args[i + 1]);
                return;
            }
            else if (args[i] == "--fresh-round")
            {
                LongPlayBenchmark.RunFresh();
                return;
            }
        }
        // Each run takes the number of frames to measure, except the chapters, which ignore it and
        // play to their own length.
        var runs = new (string Name, Func<int, SceneResult[]> Run)[]
        {
            ("MainScene at rest", n => new[] { MainMenu(n, turning: false) }),
            ("MainScene turning", n => new[] { MainMenu(n, turning: true) }),
            ("hammer game played", n => new[] { Hammer(n) }),
            ("push duel played", n => new[] { Duel(n) }),
            ("KitSketchbook rubbing", n => new[] { Sketchbook(n) }),
            ("sticker board", n => new[] { Stickers(n) }),
            ("chapters played", _ => ChapterPlayBenchmark.Run()),
        };
        // Tables of their own: the switch and the first plays first, so their fresh figures come from processes of their own.
        var tables = new (string Name, Func<string> Run)[]
        {
            ("chapter switch", ChapterSwitchBenchmark.Run),
            ("first play", FirstPlayBenchmark.Run),
            ("first play in a window", WindowStartBenchmark.Run),
            ("mixer", MixerBenchmark.Run),
            ("long play", LongPlayBenchmark.Run),
        };
        // Matches any part of the name in any case, so "first play" picks both "first play" and
        // "first play in a window". Without --only everything runs.
        bool Chosen(string name) => only == null || name.Contains(only, StringComparison.OrdinalIgnoreCase);
        var printed = new List<string>();
        // Takes the first FreshTables entries by position, and the later loop skips the same
        // number, so moving or adding a table at the head means changing that constant too.
        foreach (var (name, run) in tables.Take(FreshTables).Where(t => Chosen(t.Name)))
        {
            // Progress goes to the error stream, which keeps standard output for the report alone.
            Console.Error.WriteLine($"running {name} ...");
            printed.Add(run());
        }
        var results = new List<SceneResult>();
        foreach (var (name, run) in runs.Where(r => Chosen(r.Name)))
        {
            Console.Error.WriteLine($"running {name} ...");
            results.AddRange(run(frames));
        }
        foreach (var (name, run) in tables.Skip(FreshTables).Where(t => Chosen(t.Name)))
        {
            Console.Error.WriteLine($"running {name} ...");
            printed.Add(run());
        }
        Console.WriteLine($"{Environment.ProcessorCount} cores, {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC, {frames} measured frames a scene after {WarmFrames} warm-up frames and {WarmTime.TotalSeconds:0} s; chapters: the third round of the whole game");
        Console.WriteLine();
        // With --only naming just a table there are no scene results, and the header would stand
        // over nothing.
        if (results.Count > 0)
        {
            Console.WriteLine(SceneResult.Header);
            foreach (var r in results) Console.WriteLine(r.Row());
            Console.WriteLine();
        }
        foreach (var table in printed) Console.WriteLine(table);
    }

    /// <summary>
    /// Warms the scene up, then measures the given number of frames. The child acts before each
    /// step and outside the timed span, so its own work, a scene load included, isn't in the
    /// frame's time. Its argument is a frame number that runs on from the warm-up without a gap, so
    /// scripts can measure waits with it.
    /// </summary>
    private static SceneResult Played(string name, HeadlessHost host, int frames, Action<long> child)
    {
        var errors = new ErrorCounter();
        Log.SetSinks(errors);
        // Warm for frames and for wall time both, so the JIT's optimised code is in place before measuring.
        var warm = System.Diagnostics.Stopwatch.StartNew();
        long frame = 0;
        // Goes on until both limits are met: if 1200 frames take only one second, it keeps
        // stepping until three have passed.
        for (; frame < WarmFrames || warm.Elapsed < WarmTime; frame++) { child(frame); host.Step(); }
        var meter = new FrameMeter();
        for (int i = 0; i < frames; i++)
        {
            child(frame + i);
            // Taken after the child has acted, so comparing it with the scene after the step shows
            // only a change made by the step itself. A load by the child is already over by now
            // and is known only from Reloaded.
            var scene = host.Runtime.Scenes.ActiveScene;
            bool reloaded = Reloaded;
            // Cleared before the step so that one load marks one frame; the copy keeps the value
            // for the check made after the step.
            Reloaded = false;
            meter.Measure(host.Step, () => host.Runtime.Creations, () => reloaded || !ReferenceEquals(scene, host.Runtime.Scenes.ActiveScene));
        }
        if (errors.Count > 0) Console.Error.WriteLine($"{name}: {errors.Count} errors logged, the first: {errors.First}");
        return meter.Result(name);
    }

    /// <summary>Set by a child that loaded a scene itself: its next frame is a first frame, not a steady one.</summary>
    private static bool Reloaded;

    private static SceneResult MainMenu(int frames, bool turning)
    {
        var host = GameRig.Create();
        host.Runtime.Scenes.LoadNow(MainScene.Name);
        host.Step();
        var services = SceneObject.FindFirst<MainSceneCommunicateManager>();
        // Waits for the menu's services to finish loading, so that this work stays out of the
        // warm-up and the measured frames.
        if (services != null) host.RunUntil(() => services._isLoadingCompleted, 120);
        var child = new ScriptedChild(host);
        bool right = true;
        return Played(turning ? "MainScene turning" : "MainScene at rest", host, frames, _ =>
        {
            if (turning && child.IsIdle)
            {
                child.Drag(new Vector2(right ? 500 : 800, 360), new Vector2(right ? 800 : 500, 360), 15);
                child.Rest(100);
                // Turns the next drag around: 500 to 800, then 800 to 500, so the menu is swept
                // back and forth.
                right = !right;
            }
            child.BeforeFrame();
        });
    }

    private static SceneResult Hammer(int frames)
    {
        var host = GameRig.Create();
        Deino01Game game = null!;
        void Load()
        {
            host.Runtime.Scenes.LoadNow(DeinoDemoScenes.HammerDemo);
            // Replaces the captured variable, so the script below follows the new game after each
            // load; Single throws unless the scene holds exactly one.
            game = host.Runtime.Scenes.FindAllComponents<Deino01Game>().Single();
        }
        Load();
        var child = new ScriptedChild(host);
        var seen = new Dictionary<int, long>();
        int ended = 0;
        var rng = new Random(7);
        return Played("hammer game played", host, frames, frame =>
        {
            // Once the game is won and its ending has played out, the child plays it again.
            if (game._isEndGame && ++ended > 420)
            {
                // The count rises only on frames where the game has ended, so the reload comes on
                // the 421st of them and the next game starts again from zero.
                ended = 0;
                Load();
                Reloaded = true;
                seen.Clear();
                return;
            }
            if (child.IsIdle && game.clonePanel is { } panel)
            {
                // Taps the deinos a while after they rise, now and then, and sometimes a friend.
                foreach (var c in panel.Children)
                {
                    seen.TryAdd(c.Id, frame);
                    // Each object gets one chance, exactly 20 frames after an idle child first saw
                    // it: seen at frame 100, it is tapped at 120 or not at all. If the child is
                    // busy at 120, the chance is lost. The seeded generator draws only at that
                    // moment, 0.6 for the collected kind and 0.1 for others.
                    if (frame - seen[c.Id] == 20 && rng.NextDouble() < (c.Name == Deino01Game.CollectName ? 0.6 : 0.1))
                    {
                        child.Tap(c.Transform.Position2);
                        // One tap a frame; objects further down the list wait for a later idle
                        // frame, even to be noted as seen.
                        break;
                    }
                }
            }
            child.BeforeFrame();
        });
    }

    private static SceneResult Duel(int frames)
    {
        var host = GameRig.Create();
        Deino02Game game = null!;
        void Load()
        {
            host.Runtime.Scenes.LoadNow(DeinoDemoScenes.DuelDemo);
            game = host.Runtime.Scenes.FindAllComponents<Deino02Game>().Single();
        }
        Load();
        var child = new ScriptedChild(host);
        int ended = 0;
        return Played("push duel played", host, frames, frame =>
        {
            if (game._isEndGame && ++ended > 420)
            {
                ended = 0;
                Load();
                Reloaded = true;
                return;
            }
            if (child.IsIdle && game.Hero is { } hero)
            {
                // Reads the hero's position at each tap, so the taps follow it as it moves.
                child.Tap(hero.Transform.Position2);
                child.Rest(11);
            }
            child.BeforeFrame();
        });
    }

    private static SceneResult Sketchbook(int frames)
    {
        var host = GameRig.Create();
        host.Runtime.Scenes.LoadNow(KitSketchbookScene.Name);
        var child = new ScriptedChild(host);
        int row = 0;
        return Played("KitSketchbook rubbing", host, frames, _ =>
        {
            if (child.IsIdle)
            {
                // Zigzag rows down the picture, as a child rubs it free; the scene starts over once it is.
                float y = 100 + row % 16 * 34;
                var (from, to) = row % 2 == 0 ? (280f, 1090f) : (1090f, 280f);
                // Row 0 runs from (280, 100) to (1090, 117) and row 1 back from (1090, 134) to
                // (280, 151). Row 15 starts at 610, and row 16 is at the top again.
                child.Drag(new Vector2(from, y), new Vector2(to, y + 17), 30);
                row++;
            }
            child.BeforeFrame();
        });
    }

    private static SceneResult Stickers(int frames)
    {
        var host = GameRig.Create();
        void Load() => host.Runtime.Scenes.LoadNow(KitStickerScene.Name);
        Load();
        var child = new ScriptedChild(host);
        int next = 0;
        return Played("sticker board", host, frames, _ =>
        {
            if (child.IsIdle)
            {
                // All stickers are placed, so next is one past the last valid index; the board is
                // loaded afresh before it can be used for a position.
                if (next == KitStickerScene.StickerCount)
                {
                    next = 0;
                    Load();
                    Reloaded = true;
                    child.Rest(120);
                    return;
                }
                // Carries the sticker from its icon to the spot with the same index, one sticker
                // for each idle turn.
                child.Drag(KitStickerScene.IconPosition(next), KitStickerScene.SpotPositions[next], 20);
                child.Rest(30);
                next++;
            }
            child.BeforeFrame();
        });
    }
}
