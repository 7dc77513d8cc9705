using System.Text.Json;
using Fistfall.Sdk.Journal;

namespace Fistfall.Sdk.Analytics;

/// <summary>One parameter of an analytics event: a name and a 64-bit integer, a text or a finite double. Immutable.</summary>
public sealed class AnalyticsParameter
{
    public AnalyticsParameter(string name, long value) : this(name, AnalyticsValueKind.Integer) => IntegerValue = value;

    /// <exception cref="ArgumentNullException"><paramref name="value"/> is null.</exception>
    public AnalyticsParameter(string name, string value) : this(name, AnalyticsValueKind.Text) =>
        TextValue = value ?? throw new ArgumentNullException(nameof(value));

    /// <exception cref="ArgumentOutOfRangeException"><paramref name="value"/> is NaN or infinite.</exception>
    public AnalyticsParameter(string name, double value) : this(name, AnalyticsValueKind.Double) =>
        DoubleValue = double.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a parameter value must be a finite number");

    /// <param name="name">the parameter's name; may be empty, not null.</param>
    private AnalyticsParameter(string name, AnalyticsValueKind kind)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Kind = kind;
    }

    public string Name { get; }
    public AnalyticsValueKind Kind { get; }

    /// <summary>The value when <see cref="Kind"/> is <see cref="AnalyticsValueKind.Integer"/>, else 0.</summary>
    public long IntegerValue { get; }

    /// <summary>The value when <see cref="Kind"/> is <see cref="AnalyticsValueKind.Text"/>, else null.</summary>
    public string? TextValue { get; }

    /// <summary>The value when <see cref="Kind"/> is <see cref="AnalyticsValueKind.Double"/>, else 0.</summary>
    public double DoubleValue { get; }

    /// <summary>Writes the parameter as a member of the current object, keeping the value's JSON type.</summary>
    internal void WriteTo(Utf8JsonWriter writer)
    {
        switch (Kind)
        {
            case AnalyticsValueKind.Integer: writer.WriteNumber(Name, IntegerValue); break;
            case AnalyticsValueKind.Text: writer.WriteString(Name, TextValue); break;
            default: writer.WriteDouble(Name, DoubleValue); break;
        }
    }
}
