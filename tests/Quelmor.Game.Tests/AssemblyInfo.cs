// Test classes run side by side: each test's host makes its world current for that test's own thread and async
// flow only, and the game's statics live in that world, so no test sees another's objects, hooks or log lines.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
[assembly: TestCollectionOrderer(PartsFirstOrderer.TypeName, "Quelmor.Game.Tests")]
