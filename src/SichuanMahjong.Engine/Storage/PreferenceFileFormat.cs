/*
 * Turns the preference entries into one self-checking block of bytes and back. FilePreferenceStore
 * passes the output of Serialize to DurableFile and runs TryParse on what it reads at start-up,
 * for the main file first and then for the backup. TryParse checks the header fields before it
 * touches the JSON, and its result is all or nothing: a null sends the caller to the backup or to
 * an empty store, with the reason used in its log. The class keeps no state, so the two directions
 * agree only through the shared constants and the paired kind names.
 */
using System.Text;
using System.Text.Json;
using static SichuanMahjong.Engine.Storage.MemoryPreferenceStore;

namespace SichuanMahjong.Engine.Storage;

/// <summary>
/// The preference file: a header line "SichuanMahjong-Preferences 1 &lt;length&gt; &lt;sha256&gt;" followed by
/// that many bytes of UTF-8 JSON {"entries":[{"k":key,"t":"int"|"float"|"string","v":text}]}.
/// The length and hash make a truncated or scrambled file read as damaged instead of as fewer values.
/// </summary>
public static class PreferenceFileFormat
{
    public const string Magic = "SichuanMahjong-Preferences";
    public const int Version = 1;

    public static byte[] Serialize(IReadOnlyDictionary<string, Entry> entries)
    {
        using var body = new MemoryStream();
        using (var json = new Utf8JsonWriter(body, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartArray("entries");
            // Ordinal key order makes the bytes depend on the values alone, not on the order they
            // were set in.
            foreach (var (key, e) in entries.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                json.WriteStartObject();
                json.WriteString("k", key);
                json.WriteString("t", KindName(e.Kind));
                json.WriteString("v", e.Text);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        // Read only after the writer's using block has ended, since disposing the writer flushes
        // its last bytes into the body.
        var payload = body.ToArray();
        var header = Encoding.ASCII.GetBytes($"{Magic} {Version} {payload.Length} {Convert.ToHexStringLower(Sha256.HashData(payload))}\n");
        return [.. header, .. payload];
    }

    /// <summary>Reads a file's bytes; null with a reason when they are not a complete file of this format.</summary>
    public static Dictionary<string, Entry>? TryParse(ReadOnlySpan<byte> data, out string problem)
    {
        problem = "";
        var nl = data.IndexOf((byte)'\n');
        if (data.Length == 0)
            return Fail("empty file", out problem);
        // A real header fits easily: with a 300-byte payload it is 26+1+1+1+3+1+64 = 97 bytes, so
        // the newline sits at index 97.
        if (nl < 0 || nl > 200)
            return Fail("no header line", out problem);
        var header = Encoding.ASCII.GetString(data[..nl]).Split(' ');
        if (header.Length != 4 || header[0] != Magic)
            return Fail("not a preference file", out problem);
        if (!int.TryParse(header[1], out var version) || version != Version)
            return Fail("unsupported version " + header[1], out problem);
        var payload = data[(nl + 1)..];
        // Catches both directions: a header saying 300 fails with 250 bytes left and also with
        // 310.
        if (!int.TryParse(header[2], out var length) || length != payload.Length)
            return Fail($"length {payload.Length} instead of {header[2]} (truncated or extended)", out problem);
        if (!string.Equals(Convert.ToHexStringLower(Sha256.HashData(payload)), header[3], StringComparison.Ordinal))
            return Fail("checksum mismatch", out problem);
        // A matching hash does not prove the JSON has the expected shape; a missing property or a
        // wrong JSON type throws here and becomes a null result.
        try
        {
            using var doc = JsonDocument.Parse(payload.ToArray());
            var result = new Dictionary<string, Entry>(StringComparer.Ordinal);
            foreach (var item in doc.RootElement.GetProperty("entries").EnumerateArray())
            {
                var key = item.GetProperty("k").GetString();
                var kind = ParseKind(item.GetProperty("t").GetString());
                var text = item.GetProperty("v").GetString();
                // One bad entry rejects the whole file, so a partial set of values is never
                // returned.
                if (key == null || kind == null || text == null)
                    return Fail("bad entry", out problem);
                // A repeated key keeps its last entry. Number text is not checked here; "abc"
                // under "int" loads, and GetInt then gives its default.
                result[key] = new Entry(kind.Value, text);
            }
            return result;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return Fail("bad JSON: " + e.Message, out problem);
        }
    }

    private static Dictionary<string, Entry>? Fail(string why, out string problem)
    {
        problem = why;
        return null;
    }

    private static string KindName(ValueKind k) => k switch
    {
        ValueKind.Int => "int",
        ValueKind.Float => "float",
        _ => "string",
    };

    /// <summary>
    /// Must mirror KindName. Matching is case-sensitive, and null or an unknown name gives null,
    /// which TryParse reports as a bad entry.
    /// </summary>
    private static ValueKind? ParseKind(string? s) => s switch
    {
        "int" => ValueKind.Int,
        "float" => ValueKind.Float,
        "string" => ValueKind.String,
        _ => null,
    };
}
