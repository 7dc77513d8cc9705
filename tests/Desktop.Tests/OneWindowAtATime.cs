// The window library keeps one window per process: the window tests of different classes must not run at once.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
