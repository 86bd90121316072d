/*
 * Checks that JSON holding text which cannot be decoded, such as half a surrogate pair, still
 * parses, with only the bad parts left out. The main test compares the repaired document with the
 * expected one, checks the count in the report, and then reads every name and string to prove that
 * none throws. The other test looks at the report's wording: it gives the position of the first
 * bad text but does not quote it.
 */
using System.Text.Json;
using Busline.Runtime.Storage;

namespace Busline.Runtime.Tests.Storage;

public class JsonTextTests
{
    /// <summary>
    /// Half a surrogate pair, wherever it sits, costs only its own text (read as null) or its own
    /// member (a name that does not decode); the document's other texts are kept and all decode.
    /// </summary>
    [Theory]
    [InlineData("""{"a": "\ud800", "b": "kept"}""", 1, """{"a":null,"b":"kept"}""")]
    [InlineData("""{"a": "\udc00x", "b": "kept"}""", 1, """{"a":null,"b":"kept"}""")]
    [InlineData("""{"a": "x\ud800\ud800\udc00", "b": "kept"}""", 1, """{"a":null,"b":"kept"}""")]
    [InlineData("""{"a": "\ud800\n", "b": "kept"}""", 1, """{"a":null,"b":"kept"}""")]
    [InlineData("""{"\ud800": {"int": 1}, "b": "kept"}""", 1, """{"b":"kept"}""")]
    [InlineData("""{"list": ["\udfff", 2.50, true, "ok"], "b": "kept"}""", 1, """{"list":[null,2.50,true,"ok"],"b":"kept"}""")]
    [InlineData("""{"a": {"x": "\ud800"}, "\udc00": [1, "\ud800"], "b": "kept"}""", 3, """{"a":{"x":null},"b":"kept"}""")]
    [InlineData("""{"pair": "\ud83d\ude8c", "quote": "\"\\", "b": "kept"}""", 0, """{"pair":"🚌","quote":"\"\\","b":"kept"}""")]
    public void A_text_that_does_not_decode_costs_only_itself(string json, int undecodable, string expected)
    {
        using JsonDocument? doc = JsonText.TryParse(System.Text.Encoding.UTF8.GetBytes(json), out string problem, out string leftOut);

        Assert.NotNull(doc);
        Assert.Equal("", problem);
        // The report starts with the number of bad texts, including those inside a member that is
        // dropped. The row with 3 counts the value of x, the name that does not decode, and the
        // string in that name's array.
        if (undecodable == 0) Assert.Equal("", leftOut);
        else Assert.StartsWith($"{undecodable} text", leftOut, StringComparison.Ordinal);
        using JsonDocument want = JsonDocument.Parse(expected);
        Assert.True(JsonElement.DeepEquals(want.RootElement, doc.RootElement), doc.RootElement.GetRawText());
        ReadAll(doc.RootElement);
    }

    [Fact]
    public void The_place_of_the_first_bad_text_is_given_and_never_its_text()
    {
        JsonText.TryParse("{\n  \"secret\": \"key-\\ud800\"\n}", out _, out string leftOut)!.Dispose();

        // Counting from 1, the second line has two spaces, the quoted name in bytes 3 to 10, a
        // colon and a space, so the value's opening quote is byte 13.
        Assert.Contains("line 2, byte 13", leftOut);
        Assert.DoesNotContain("key", leftOut);
    }

    /// <summary>Reads every name and text, as a caller would: none may throw.</summary>
    private static void ReadAll(JsonElement e)
    {
        // Numbers, booleans and null hold no text to decode, so they need no case.
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (JsonProperty p in e.EnumerateObject())
                {
                    // JsonDocument decodes names and strings only when they are read, so a bad one
                    // would get through parsing and throw here.
                    _ = p.Name;
                    ReadAll(p.Value);
                }
                break;
            case JsonValueKind.Array:
                foreach (JsonElement item in e.EnumerateArray()) ReadAll(item);
                break;
            case JsonValueKind.String:
                _ = e.GetString();
                break;
        }
    }
}
