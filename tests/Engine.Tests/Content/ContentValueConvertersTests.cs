/*
 * Checks that JSON values reach component fields through value converters, both the registered
 * Celsius reader and the colour formats. Each test passes a fragment of JSON members to Load,
 * which wraps it in a one-component prefab, writes the file and instantiates it. The tests then
 * compare the Thermostat's fields, or the start of the error message with its file and JSON path.
 */
namespace Engine.Tests.Content;

public sealed class ContentValueConvertersTests : EngineTest
{
    private const string File = "Assets/Thermostat.prefab";

    public ContentValueConvertersTests()
    {
        // xUnit builds a new instance for each test case, so the same reader is registered
        // repeatedly and Register has to accept that.
        ContentValueConverters.Register(Celsius.Read);
    }

    private Thermostat Load(string members)
    {
        // The members are spliced in after "type", so they must be a comma-separated list without
        // outer braces. The component sits at index 0, which is why expected paths start with
        // $.components[0].
        WriteAsset(File, $$"""{ "name": "T", "components": [ { "type": "Thermostat", {{members}} } ] }""");
        return Runtime.Content.Instantiate(File).GetComponent<Thermostat>()!;
    }

    [Fact]
    public void RegisteredTypesAreReadInFieldsArraysListsAndPlainObjects()
    {
        Thermostat t = Load("""
            "target": "20C", "steps": ["10C", "212F"], "history": ["32F"], "weather": { "low": "-5C", "high": "30C" }
            """);

        Assert.Equal(20f, t.target.Degrees);
        // 212F becomes (212 - 32) * 5 / 9 = 100 degrees, so the array mixes both units.
        Assert.Equal(new[] { 10f, 100f }, Array.ConvertAll(t.steps!, s => s.Degrees));
        Assert.Equal(0f, Assert.Single(t.history!).Degrees);
        Assert.Equal(-5f, t.weather!.low.Degrees);
        Assert.Equal(30f, t.weather.high.Degrees);
    }

    /// <summary>
    /// Hex channels are divided by 255, so 80 in hex gives 128/255. Alpha is 1 when the string has
    /// six digits or the array three numbers.
    /// </summary>
    [Theory]
    [InlineData("\"#ff8000\"", 1f, 128f / 255f, 0f, 1f)]
    [InlineData("\"#00000080\"", 0f, 0f, 0f, 128f / 255f)]
    [InlineData("[0.5, 0.25, 1]", 0.5f, 0.25f, 1f, 1f)]
    [InlineData("[0, 0, 0, 0.5]", 0f, 0f, 0f, 0.5f)]
    public void ColoursAreHexStringsOrChannelArrays(string json, float r, float g, float b, float a)
    {
        Thermostat t = Load($"\"tint\": {json}, \"palette\": [{json}, \"#ffffff\"]");

        Assert.Equal(new Color(r, g, b, a), t.tint);
        Assert.Equal(new[] { new Color(r, g, b, a), Color.white }, t.palette);
    }

    [Theory]
    [InlineData("\"target\": \"warm\"", "$.components[0].target: expects a temperature like \"20C\", got \"warm\"")]
    [InlineData("\"steps\": [\"1C\", 5]", "$.components[0].steps[1]: expects a temperature like \"20C\", got 5")]
    [InlineData("\"weather\": { \"high\": \"xC\" }",
        "$.components[0].weather.high: cannot read a Celsius: ")]
    [InlineData("\"tint\": \"#12345\"", "$.components[0].tint: expects a colour \"#rrggbb\" or \"#rrggbbaa\", got \"#12345\"")]
    [InlineData("\"tint\": [1, 1]", "$.components[0].tint: expects a colour \"#rrggbb[aa]\" or 3 or 4 numbers, got an array of 2")]
    [InlineData("\"palette\": [[1, \"x\", 1]]", "$.components[0].palette[0][1]: expects a number, got \"x\"")]
    [InlineData("\"tint\": null", "$.components[0].tint: expects a colour \"#rrggbb[aa]\" or 3 or 4 numbers, got null")]
    public void MistakesNameTheFileAndTheJsonPath(string members, string expected)
    {
        // A converter's own failures keep the runtime's wording after the prefix.
        var e = Assert.Throws<ContentException>(() => Load(members));
        // Only the start is compared, because for "xC" the rest of the message comes from
        // float.Parse and is not fixed here.
        Assert.StartsWith($"{File}: {expected}", e.Message);
    }

    [Fact]
    public void TypesTheReaderKnowsItselfTakeNoConverter() =>
        Assert.Throws<ArgumentException>(() => ContentValueConverters.Register<int>((_, _) => 1));
}
