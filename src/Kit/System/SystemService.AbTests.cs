/*
 * Assigns the player a random group in each A/B test and reads the groups back as text, bool, int
 * or float. Assignment stores one "prefix_value" string per test in the save record's list, at the
 * position given by the test's index, and saves once after the last draw. Every getter goes
 * through TryGetTestGroupStringValue, which accepts a slot only if it carries the expected prefix,
 * and the typed getters then convert the remainder. Without a stored group, a getter returns the
 * caller's default or, when it takes only an entry, starts from the entry's first value.
 */
using System.Globalization;

namespace Zelvik.HyperCasual;

public sealed partial class SystemService
{
    /// <summary>One A/B test: its position in the stored group list, its name and its possible groups.</summary>
    public sealed class AbTestEntry(int index, string prefix, string[] values)
    {
        public readonly int index = index;
        public readonly string prefix = prefix;
        public readonly string[] values = values;

        /// <summary>A yes/no test with the groups "on" and "off".</summary>
        public static AbTestEntry CreateBool(int index, string prefix) => new(index, prefix, ["on", "off"]);
    }

    /// <summary>Draws a group for every entry, then marks the record as assigned and saves it (also with no entries).</summary>
    private void InitializeAbTests(IEnumerable<AbTestEntry>? entries)
    {
        if (entries is not null)
            foreach (var entry in entries) InitializeAbTest(entry);
        saveData!.testGroupAssigned = true;
        Save();
    }

    /// <summary>
    /// Entries must come with distinct indexes in ascending order, because the group is appended:
    /// it lands at entry.index only while the list is no longer than that. With an empty list and
    /// index 2, two "" fillers go in first and the group takes slot 2.
    /// </summary>
    private void InitializeAbTest(AbTestEntry? entry)
    {
        if (entry is null) return;
        if (entry.values is not { Length: > 0 })
        {
            Log.Error("SystemService.InitializeAbTest(): Entry has no value. index=" + entry.index.ToString(CultureInfo.InvariantCulture) + " prefix=" + entry.prefix);
            return;
        }
        var list = saveData!.testGroupValues ??= [];
        while (list.Count < entry.index) list.Add("");
        var r = World.Application.RandomRange(0, entry.values.Length);
        list.Add(entry.prefix + "_" + entry.values[r]);
    }

    /// <summary>The stored group string at <paramref name="index"/>, or null.</summary>
    public string? GetTestGroupRawValue(int index)
    {
        var list = saveData?.testGroupValues;
        return list is not null && index >= 0 && index < list.Count ? list[index] : null;
    }

    /// <summary>
    /// The prefix check rejects "" fillers and slots that belong to another test. With prefix
    /// "speed", "speed_on" gives "on", while "size_on" gives false and null.
    /// </summary>
    private bool TryGetTestGroupStringValue(out string? value, int index, string prefix)
    {
        var raw = GetTestGroupRawValue(index);
        var head = prefix + "_";
        if (raw is not null && raw.StartsWith(head, StringComparison.Ordinal))
        {
            value = raw[head.Length..];
            return true;
        }
        value = null;
        return false;
    }

    /// <summary>
    /// Tests only the prefix, so a stored value that is no longer among entry.values still counts.
    /// </summary>
    public bool HasTestGroupValue(AbTestEntry entry) => TryGetTestGroupStringValue(out _, entry.index, entry.prefix);

    public string? GetTestGroupStringValue(int index, string prefix, string? defaultValue) =>
        TryGetTestGroupStringValue(out var value, index, prefix) ? value : defaultValue;

    /// <summary>
    /// With no stored group this reads values[0], so the entry needs at least one value and their
    /// order matters.
    /// </summary>
    public string GetTestGroupStringValue(AbTestEntry entry) =>
        TryGetTestGroupStringValue(out var value, entry.index, entry.prefix) ? value! : entry.values[0];

    public string? GetTestGroupStringValue(AbTestEntry? entry, string? defaultValue) =>
        entry is not null && TryGetTestGroupStringValue(out var value, entry.index, entry.prefix) ? value : defaultValue;

    public bool GetTestGroupBoolValue(int index, string prefix, bool defaultValue) =>
        TryGetTestGroupStringValue(out var value, index, prefix) ? ToBool(value, defaultValue) : defaultValue;

    /// <summary>
    /// For a CreateBool entry with no stored group this is true, since "on" is its first value; the
    /// overload below returns the caller's default instead.
    /// </summary>
    public bool GetTestGroupBoolValue(AbTestEntry entry) => ToBool(GetTestGroupStringValue(entry), false);

    public bool GetTestGroupBoolValue(AbTestEntry? entry, bool defaultValue) =>
        entry is not null && TryGetTestGroupStringValue(out var value, entry.index, entry.prefix) ? ToBool(value, defaultValue) : defaultValue;

    public int GetTestGroupIntValue(int index, string prefix, int defaultValue) =>
        TryGetTestGroupStringValue(out var value, index, prefix) ? ToInt(value, defaultValue) : defaultValue;

    public int GetTestGroupIntValue(AbTestEntry entry) => ToInt(GetTestGroupStringValue(entry), 0);

    public int GetTestGroupIntValue(AbTestEntry? entry, int defaultValue) =>
        entry is not null && TryGetTestGroupStringValue(out var value, entry.index, entry.prefix) ? ToInt(value, defaultValue) : defaultValue;

    public float GetTestGroupFloatValue(int index, string prefix, float defaultValue) =>
        TryGetTestGroupStringValue(out var value, index, prefix) ? ToFloat(value, defaultValue) : defaultValue;

    public float GetTestGroupFloatValue(AbTestEntry entry) => ToFloat(GetTestGroupStringValue(entry), 0);

    public float GetTestGroupFloatValue(AbTestEntry? entry, float defaultValue) =>
        entry is not null && TryGetTestGroupStringValue(out var value, entry.index, entry.prefix) ? ToFloat(value, defaultValue) : defaultValue;

    /// <summary>
    /// Ignores case; any text other than on or off gives the default.
    /// </summary>
    private static bool ToBool(string? value, bool defaultValue) =>
        string.IsNullOrEmpty(value) ? defaultValue : value.ToLowerInvariant() switch
        {
            "on" => true,
            "off" => false,
            _ => defaultValue,
        };

    /// <summary>
    /// Text such as "1.5" or a number beyond the int range gives the default.
    /// </summary>
    private static int ToInt(string? value, int defaultValue) =>
        !string.IsNullOrEmpty(value) && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var result) ? result : defaultValue;

    /// <summary>
    /// The invariant culture keeps "0.5" readable on devices whose locale uses a decimal comma.
    /// </summary>
    private static float ToFloat(string? value, float defaultValue) =>
        !string.IsNullOrEmpty(value) && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var result) ? result : defaultValue;
}
