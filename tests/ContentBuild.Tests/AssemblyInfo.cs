// The engine keeps its running instance and the app facts in static state, so tests of this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
