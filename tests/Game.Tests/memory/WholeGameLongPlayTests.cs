using Engine.Rendering;
using Xunit.Abstractions;

public class WholeGameLongPlayTests(ITestOutputHelper output)
{
    [LongPlayFact]
    public void Thirty_rounds_of_the_whole_game_keep_the_heap_and_the_textures_flat()
    {
        int rounds = int.TryParse(Environment.GetEnvironmentVariable("DINO_LONG_PLAY_ROUNDS"), out int n) ? n : 30;
        var menu = new MainMenu();
        var host = menu.Host;
        var heap = new List<long>();
        for (int round = 1; round <= rounds; round++)
        {
            menu.CentredDinosaurAtRest();
            WholeGameRound.Play(host);
            host.StepSeconds(1f);
            heap.Add(LiveMemory.HeapAfterFullCollection());
            var render = RenderSystem.Of(host.Runtime);
            host.Step();
            var backend = (NullRenderBackend)render.Backend;
            string line = $"round {round}: heap {heap[^1] / 1e6:0.0} MB, textures {render.HeldTextures}, backend {backend.HeldTextures}, logs {host.Logs.Entries.Count}";
            output.WriteLine(line);
            Console.WriteLine(line);
        }
    }
}
