using Fistfall.Engine.Scene;

/// <summary>Marks a goal in a level; nothing reacts to it.</summary>
public sealed class Goal : Component { }
