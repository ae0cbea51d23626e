// Scenes keep run-wide state in class-wide fields (Game.Current, the garage's current vehicle, the mode
// managers' instance caches), as the game does. So every test class without a [Collection] attribute
// lands in the assembly's one default collection and runs one at a time, whoever adds it. Only classes
// whose work happens in a separate process (a game under Xvfb, the save churn) name a collection of their
// own (see TestCollections) and run beside the rest.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
