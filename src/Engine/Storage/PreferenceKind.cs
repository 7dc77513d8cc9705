namespace Fistfall.Engine.Storage;

/// <summary>The three kinds of value a preference holds.</summary>
public enum PreferenceKind
{
    Int,
    Float,
    String,
}
