// Engine and game statics are shared: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
// The temporary data folders of a test's hosts go when it ends.
[assembly: RemoveTemporaryDataFoldersAfterEachTest]
