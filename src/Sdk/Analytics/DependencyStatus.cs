namespace Fistfall.Sdk.Analytics;

/// <summary>The result of the analytics SDK's dependency check: "available", or the name of a reason why not.</summary>
public sealed record DependencyStatus
{
    private DependencyStatus(string name) => Name = name;

    /// <summary>The SDK can take events.</summary>
    public static DependencyStatus Available { get; } = new("available");

    /// <summary>A status naming why the SDK cannot be used.</summary>
    public static DependencyStatus Unavailable(string reason)
    {
        ArgumentException.ThrowIfNullOrEmpty(reason);
        if (reason == Available.Name) throw new ArgumentException("a failure cannot be named \"available\"", nameof(reason));
        return new DependencyStatus(reason);
    }

    /// <summary>The status's name, e.g. "available" or "missing".</summary>
    public string Name { get; }

    /// <summary>Whether this is <see cref="Available"/>.</summary>
    public bool IsAvailable => Name == Available.Name;

    /// <summary>The name.</summary>
    public override string ToString() => Name;
}
