using Fistfall.Engine.Desktop;

namespace Fistfall.Desktop.Tests;

/// <summary>
/// Tests that open the window: the window library holds one window per process, so they run one at a time, never
/// beside each other, and the display is held open for all of them (a virtual X server with no clients left resets
/// and turns the next window away).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowCollection.DisplayHold>
{
    public const string Name = "Window";

    /// <summary>A connection to the display kept for the collection's lifetime; nothing when there is no display.</summary>
    public sealed class DisplayHold : IDisposable
    {
        private readonly IDisposable? _connection = DisplayProbe.Connect(out _);

        public void Dispose() => _connection?.Dispose();
    }
}
