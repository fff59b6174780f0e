// The engine keeps its settings, facts and log in static state, so tests of this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
