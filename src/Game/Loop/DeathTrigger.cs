using Fistfall.Engine.Scene;

/// <summary>Marks a trigger volume in a level; nothing reacts to it.</summary>
public sealed class DeathTrigger : Component { }
