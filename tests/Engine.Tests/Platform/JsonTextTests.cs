using System.Text.Json;
using DripDash.Engine.Platform;

namespace DripDash.Engine.Tests.Platform;

public class JsonTextTests
{
    // Stored prefs and analytics lines were written by the serializer: quoting keeps them byte for byte.
    [Theory]
    [InlineData("LevelNum", "\"LevelNum\"")]
    [InlineData("", "\"\"")]
    [InlineData("a\"b\\c", "\"a\\u0022b\\\\c\"")]
    [InlineData("<&>'+`", "\"\\u003C\\u0026\\u003E\\u0027\\u002B\\u0060\"")]
    [InlineData("é 🎨", "\"\\u00E9 \\uD83C\\uDFA8\"")]
    [InlineData("\n\t\u0001\u007f", "\"\\n\\t\\u0001\\u007F\"")]
    public void QuotesAsTheSerializerDoes(string value, string expected)
    {
        Assert.Equal(expected, JsonText.Quote(value));
        Assert.Equal(JsonSerializer.Serialize(value), JsonText.Quote(value));
        Assert.Equal(value, JsonDocument.Parse(JsonText.Quote(value)).RootElement.GetString());
    }
}
