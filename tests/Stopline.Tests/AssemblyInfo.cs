// Scenes keep run-wide state in class-wide fields (the garage's current vehicle, instance caches), as the
// game does; tests therefore run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
