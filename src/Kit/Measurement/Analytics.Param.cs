/*
 * Carries analytics reports as read-only values: a tagged parameter, an event holding a list of
 * them, and a set of user properties. Analytics.AddEvent wraps its arguments in an Event, which
 * waits in the queue until TrySend passes it on. FirebaseWrapper then picks names by Type and
 * reads the one value field that ValueType selects. A parameter array must stay unchanged after it
 * is handed over, since a queued event still reads it.
 */
namespace Zelvik.HyperCasual;

public sealed partial class Analytics
{
    /// <summary>One parameter of an event, copied by value. Text values are limited to <see cref="MaxTextLength"/> characters; names are kept whole.</summary>
    public readonly struct Param
    {
        public readonly ParamType Type;
        public readonly ValueType ValueType;
        public readonly string? CustomName;
        public readonly long IntValue;
        public readonly double FloatValue;
        public readonly string? StringValue;

        /// <summary>
        /// The public constructors fill only the field matching the value type and leave the others
        /// 0 or null. A default Param bypasses them and prints as "LevelName=0".
        /// </summary>
        private Param(ParamType type, ValueType valueType, string? customName, long intValue, double floatValue, string? stringValue)
        {
            Type = type;
            ValueType = valueType;
            CustomName = customName;
            IntValue = intValue;
            FloatValue = floatValue;
            StringValue = stringValue;
        }

        /// <summary>
        /// An int argument binds here, not to the double overload, because long converts implicitly
        /// to double.
        /// </summary>
        public Param(ParamType type, long value) : this(type, ValueType.Int, null, value, 0, null) { }
        public Param(ParamType type, double value) : this(type, ValueType.Float, null, 0, value, null) { }
        public Param(ParamType type, string? value) : this(type, ValueType.String, null, 0, 0, Limit(value)) { }
        public Param(string customName, long value) : this(ParamType.Custom, ValueType.Int, customName, value, 0, null) { }
        public Param(string customName, double value) : this(ParamType.Custom, ValueType.Float, customName, 0, value, null) { }
        public Param(string customName, string? value) : this(ParamType.Custom, ValueType.String, customName, 0, 0, Limit(value)) { }

        /// <summary>
        /// Null becomes "", so a constructed text parameter never holds null; 120 characters keep
        /// the first 99.
        /// </summary>
        private static string Limit(string? value) => value is null ? "" : value.Length >= MaxTextLength ? value[..MaxTextLength] : value;

        public override string ToString() => $"{CustomName ?? Type.ToString()}={ValueType switch
        {
            ValueType.Int => IntValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ValueType.Float => FloatValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => StringValue,
        }}";
    }

    /// <summary>One analytics event. The parameter array is the caller's, referenced and not copied.</summary>
    public readonly struct Event
    {
        public readonly EventType Type;
        public readonly string? CustomName;
        public readonly IReadOnlyList<Param> Parameters;

        public Event(EventType type, Param[] parameters) : this(type, null, parameters) { }
        public Event(string customName, Param[] parameters) : this(EventType.Custom, customName, parameters) { }

        internal Event(EventType type, string? customName, Param[] parameters)
        {
            Type = type;
            // A name passed with a typed event is discarded.
            CustomName = type == EventType.Custom ? customName : null;
            // Throwing here makes a null array fail in AddEvent, before anything is enqueued.
            Parameters = parameters ?? throw new ArgumentNullException(nameof(parameters));
        }

        public override string ToString() => $"{CustomName ?? Type.ToString()}({string.Join(", ", Parameters)})";
    }

    /// <summary>A set of user properties: ordered (key, value) pairs.</summary>
    public readonly struct UserProperty(IReadOnlyList<KeyValuePair<string, string>> pairs)
    {
        /// <summary>
        /// Null in a default value, which FirebaseWrapper.SendUserProperty checks for.
        /// </summary>
        public readonly IReadOnlyList<KeyValuePair<string, string>> Pairs = pairs;
    }
}
