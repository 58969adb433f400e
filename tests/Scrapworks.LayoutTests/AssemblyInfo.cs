// The game keeps its shared state in statics, so the headless sessions of these tests run one at a time; the
// project as a whole runs beside the other test projects, each in its own process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
