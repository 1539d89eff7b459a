// Window test classes run side by side: each game runs in its own process and window, found by its process id, and
// keys go to that window itself, so the windows sharing the display never take each other's input.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
