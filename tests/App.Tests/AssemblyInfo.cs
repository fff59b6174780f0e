// The engine keeps one running instance and the app facts in static state, and Raylib has one window per
// process, so tests of this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: TestCollectionOrderer("FireTrainer.Tests.FixedStepWindowsFirst", "App.Tests")]
