/*
 * Reads the project's Physics.json and checks its layer indices, gravity and colliding pairs. The
 * tests share one parsed document, and Pairs turns its collidingPairs array into name tuples for
 * the two matrix tests.
 */
using System.Text.Json;

namespace Brisquel.Tests;

/// The collision matrix keeps each trigger to the colliders it is meant to see.
public class ProjectSettingsContentTests
{
    /// <summary>
    /// Parsed on first use and then shared, so the tests must treat it as read-only.
    /// </summary>
    private static readonly Lazy<JsonDocument> s_physics = new(() =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(TestContent.AssetsFolder, "ProjectSettings", "Physics.json"))));

    [Fact]
    public void LayersSitAtTheirIndices()
    {
        // ToDictionary throws on a repeated layer name, so names are proved unique here.
        var layers = s_physics.Value.RootElement.GetProperty("layers").EnumerateArray()
            .ToDictionary(layer => layer.GetProperty("name").GetString()!, layer => layer.GetProperty("index").GetInt32());

        Assert.Equal(0, layers["Default"]);
        Assert.Equal(5, layers["UI"]);
        Assert.Equal(8, layers["Player"]);
        Assert.Equal(9, layers["PlayerBody"]);
        Assert.Equal(10, layers["EnemyBody"]);
        Assert.Equal(11, layers["Obstacle"]);
        Assert.Equal(12, layers["EnemyZone"]);
        Assert.Equal(13, layers["Bullet"]);
        Assert.Equal(14, layers["Knife"]);
        Assert.Equal(15, layers["LaserZone"]);
        Assert.Equal(18, layers["DoorTrigger"]);
        Assert.Equal(19, layers["ChestTrigger"]);
        // No two layers may share an index, including layers not listed above.
        Assert.Equal(layers.Count, layers.Values.Distinct().Count());
        Assert.Equal(new[] { 0f, -9.81f, 0f }, s_physics.Value.RootElement.GetProperty("gravity").EnumerateArray().Select(v => v.GetSingle()));
    }

    [Theory]
    [InlineData("EnemyZone", "Player")]
    [InlineData("LaserZone", "Player")]
    [InlineData("DoorTrigger", "Player")]
    [InlineData("ChestTrigger", "Player")]
    [InlineData("Bullet", "PlayerBody")]
    [InlineData("Knife", "EnemyBody")]
    [InlineData("LaserKnife", "PlayerBody")]
    public void EachTriggerSeesOnlyItsTarget(string trigger, string target)
    {
        // A pair may name the trigger on either side, so the other side is taken: for Knife, both
        // (Knife, EnemyBody) and (EnemyBody, Knife) give EnemyBody.
        var seen = Pairs().Where(pair => pair.A == trigger || pair.B == trigger)
            .Select(pair => pair.A == trigger ? pair.B : pair.A);

        // Compares whole sequences, so a missing pair, an extra one or the same pair listed in
        // both orders fails.
        Assert.Equal(new[] { target }, seen);
    }

    [Fact]
    public void EveryPairNamesKnownLayers()
    {
        var names = s_physics.Value.RootElement.GetProperty("layers").EnumerateArray()
            .Select(layer => layer.GetProperty("name").GetString()).ToHashSet();

        // A misspelt layer name in a pair is caught here, with the pair as the message.
        Assert.All(Pairs(), pair => Assert.True(names.Contains(pair.A) && names.Contains(pair.B), pair.ToString()));
        Assert.DoesNotContain(Pairs(), pair => pair.A == "UI" || pair.B == "UI");
    }

    private static IEnumerable<(string A, string B)> Pairs() =>
        s_physics.Value.RootElement.GetProperty("collidingPairs").EnumerateArray()
            .Select(pair => (pair[0].GetString()!, pair[1].GetString()!));
}
