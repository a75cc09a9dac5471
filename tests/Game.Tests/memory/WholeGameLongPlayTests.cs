using Engine.Rendering;
using Xunit.Abstractions;

/// <summary>
/// Many rounds of the whole game in one host, as a child who keeps playing would: after every round the heap
/// (after a full collection) stays within 5 MB of the second round's, and the render system holds as many textures
/// (give or take the few that stale physics lists still reach).
/// Opt-in (DINO_LONG_PLAY=1; DINO_LONG_PLAY_ROUNDS sets the rounds, 30 by default): a round takes a few seconds.
/// </summary>
public class WholeGameLongPlayTests(ITestOutputHelper output)
{
    private const long HeapAllowance = 5 * 1024 * 1024;

    // The physics system's reused lists (contact dispatch, solver island, broad-phase nodes) still reach a few
    // objects of chapters played earlier until they are reused, so a chapter's cover may outlive it for a while:
    // the count moves by one or two from round to round, but does not grow.
    private const int TextureAllowance = 2;

    [LongPlayFact]
    public void Rounds_of_the_whole_game_keep_the_heap_and_the_textures_flat()
    {
        int rounds = int.TryParse(Environment.GetEnvironmentVariable("DINO_LONG_PLAY_ROUNDS"), out int n) ? Math.Max(2, n) : 30;
        var menu = new MainMenu();
        var host = menu.Host;
        var render = RenderSystem.Of(host.Runtime);
        var heap = new List<long>();
        var held = new List<int>();
        for (int round = 1; round <= rounds; round++)
        {
            menu.CentredDinosaurAtRest();
            WholeGameRound.Play(host);
            host.StepSeconds(1f);
            heap.Add(LiveMemory.HeapAfterFullCollection());
            host.Step();
            held.Add(render.HeldTextures);
            output.WriteLine($"round {round}: heap {heap[^1] / 1e6:0.00} MB, {held[^1]} textures held, working set {Environment.WorkingSet / 1e6:0} MB");
        }

        Assert.Empty(host.Errors);
        Assert.All(heap.Skip(1), bytes => Assert.InRange(bytes, heap[1] - HeapAllowance, heap[1] + HeapAllowance));
        Assert.All(held.Skip(1), count => Assert.InRange(count, held[1] - TextureAllowance, held[1] + TextureAllowance));
    }
}
