// Engine and game statics are shared: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
// A test's hosts are disposed when it ends, taking their temporary data folders with them.
[assembly: DisposeHostsAfterEachTest]
