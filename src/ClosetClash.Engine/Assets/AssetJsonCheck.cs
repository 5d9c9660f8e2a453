using System.Globalization;
using System.Text.Json;

namespace ClosetClash.Engine;

/// <summary>What every asset file is checked for before it is read into its type: no null, no key twice in one object,
/// and no number a 32-bit float cannot hold (the reader would turn it into infinity).</summary>
public static class AssetJsonCheck
{
    public static void Check(JsonElement element, string file, string path = "$")
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Null:
                throw new AssetException(file, path, "null is not a value here; give the value or leave the key out.");
            case JsonValueKind.Number:
                if (!element.TryGetDouble(out double d) || !double.IsFinite(d) || Math.Abs(d) > float.MaxValue)
                    throw new AssetException(file, path, $"the number {element.GetRawText()} is beyond the range the game reads (at most {float.MaxValue.ToString(CultureInfo.InvariantCulture)} either way).");
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in element.EnumerateArray()) Check(item, file, path + "[" + (i++).ToString(CultureInfo.InvariantCulture) + "]");
                break;
            case JsonValueKind.Object:
                var seen = new HashSet<string>(StringComparer.Ordinal);
                foreach (var member in element.EnumerateObject())
                {
                    string at = path + "." + member.Name;
                    if (!seen.Add(member.Name)) throw new AssetException(file, at, $"the key \"{member.Name}\" appears twice in one object.");
                    Check(member.Value, file, at);
                }
                break;
        }
    }
}
