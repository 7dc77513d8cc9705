namespace Fistfall.Engine.Desktop.Window;

/// <summary>A screenshot could not be written; the message names the file and the reason.</summary>
public sealed class ScreenshotException(string message, Exception? inner = null) : Exception(message, inner);
