namespace Fistfall.Desktop.Tests;

/// <summary>Tests that open the window: raylib keeps one window per process, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
