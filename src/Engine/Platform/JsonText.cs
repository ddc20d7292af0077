using System.Text.Json;

namespace DripDash.Engine.Platform;

/// <summary>
/// A string as a JSON literal, quotes included, escaped exactly as the serializer's default
/// (non-ASCII and HTML-sensitive characters as \u escapes). The serializer itself would build its
/// whole converter table on first use, tens of milliseconds of a start, to quote a key.
/// </summary>
public static class JsonText
{
    public static string Quote(string value) => "\"" + JsonEncodedText.Encode(value).Value + "\"";
}
