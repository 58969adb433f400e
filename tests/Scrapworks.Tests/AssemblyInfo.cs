// The game keeps its shared state in statics (the materials in `global`, one instance of each manager), so
// the headless sessions of these tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
