using System.Globalization;
using System.Text.Json;

namespace Platform;

/// <summary>Dot-separated paths into a state JSON ("player.dead", "screen.popups", "units.0.health") and how a field matches a script's value.</summary>
public static class StatePath
{
    /// <summary>The field at the path; numeric segments index lists. Null when it is not there.</summary>
    public static JsonElement? Find(JsonElement root, IEnumerable<string> path)
    {
        var at = root;
        foreach (var name in path)
        {
            if (at.ValueKind == JsonValueKind.Object && at.TryGetProperty(name, out var child)) at = child;
            else if (at.ValueKind == JsonValueKind.Array && int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var i) && i < at.GetArrayLength()) at = at[i];
            else return null;
        }
        return at;
    }

    /// <summary>A scalar equals the value as written (numbers by value, true/false/null by name); a list matches when one of its items does.</summary>
    public static bool Matches(JsonElement field, string value)
    {
        if (field.ValueKind != JsonValueKind.Array) return Equals(field, value);
        foreach (var item in field.EnumerateArray())
            if (Equals(item, value)) return true;
        return false;
    }

    static bool Equals(JsonElement e, string value) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString() == value,
        JsonValueKind.Number => double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && e.GetDouble() == v,
        JsonValueKind.True => value.Equals("true", StringComparison.OrdinalIgnoreCase),
        JsonValueKind.False => value.Equals("false", StringComparison.OrdinalIgnoreCase),
        JsonValueKind.Null => value == "null",
        _ => false,
    };
}
