// raylib keeps one window (and one GL context) per process: two window tests at once corrupt its state, so the
// tests of this assembly run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
