// Window test classes run side by side, each game in its own process and window, found by its process id; the ones
// that drive their window with keys do so on a display of their own (OwnDisplay), as keyboard focus belongs to
// the whole display.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
[assembly: TestCollectionOrderer(PartsFirstOrderer.TypeName, "Quelmor.Desktop.Tests")]
