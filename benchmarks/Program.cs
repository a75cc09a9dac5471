using BenchmarkDotNet.Running;

// "scenes" runs the game's own scenes frame by frame and prints their table; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "scenes") Benchmarks.Scenes.SceneBenchmarks.Run(args[1..]);
else if (args.Length > 0 && args[0] == "png") Benchmarks.PngBenchmark.Run(args[1..]);
else BenchmarkSwitcher.FromAssembly(typeof(Benchmarks.FrameBenchmark).Assembly).Run(args);
