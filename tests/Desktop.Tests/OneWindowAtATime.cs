// Two raylib windows opened at once in one process crash GLFW, so this assembly's tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
