namespace Fistfall.Engine.Storage;

/// <summary>The data folder cannot be used. The message is one line for the player: what is wrong and what to do.</summary>
public sealed class DataFolderException(string message, Exception? inner = null) : IOException(message, inner);
