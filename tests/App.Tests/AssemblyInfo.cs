// Raylib has one window per process, which the window tests open in turn on one thread, and they read the log stream
// of the whole process, which the other tests here (application runs) would write into: this assembly's tests run one
// at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: TestCollectionOrderer("FireTrainer.Tests.FixedStepWindowsFirst", "App.Tests")]
