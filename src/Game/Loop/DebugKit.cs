using Fistfall.Engine.Scene;

/// <summary>Marks a debug object; nothing reacts to it.</summary>
public sealed class DebugKit : Component { }
