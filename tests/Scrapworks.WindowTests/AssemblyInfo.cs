// Every test here starts its own process with its own display and data folder, and spends most of its time
// waiting on it: the test classes run side by side (one class a collection, one at a time within a class).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
