// Engine and game statics are shared: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// The benchmarks write their PNG files with the tests' own writer.
[assembly: System.Runtime.CompilerServices.InternalsVisibleTo("Benchmarks")]
