namespace Fistfall.Engine.Desktop.Window;

/// <summary>Thrown when no window can be opened because there is no display to open it on.</summary>
public sealed class DisplayUnavailableException(string message) : Exception(message);
