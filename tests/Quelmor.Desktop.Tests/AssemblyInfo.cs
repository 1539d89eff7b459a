// Window test classes run side by side, each game in its own process and window, found by its process id; the one
// test that types keys into its window runs alone (WindowFocus), since keyboard focus belongs to the whole display.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
