/*
 * Checks which layers may touch, from the project's settings file, from calls at run time and with
 * no file at all. Tests that need the real settings call UseProjectLayers first; the others see
 * the defaults or hand JSON straight to the parser.
 */
namespace Engine.Tests;

public sealed class LayerCollisionMatrixTests : PhysicsTest
{
    [Theory]
    [InlineData("Player", "EnemyZone", true)]
    [InlineData("Player", "DoorTrigger", true)]
    [InlineData("Player", "Default", true)]
    [InlineData("PlayerBody", "EnemyZone", false)]
    [InlineData("PlayerBody", "Bullet", true)]
    [InlineData("PlayerBody", "LaserKnife", true)]
    [InlineData("PlayerBody", "Knife", false)]
    [InlineData("EnemyBody", "Knife", true)]
    [InlineData("Bullet", "Default", false)]
    [InlineData("Bullet", "EnemyBody", false)]
    [InlineData("Player", "PlayerBody", false)]
    public void TheProjectsMatrixLetsEachTriggerSeeOnlyWhatItShould(string a, string b, bool meet)
    {
        UseProjectLayers();
        int la = LayerMask.NameToLayer(a), lb = LayerMask.NameToLayer(b);
        // Both names must resolve first, or the lookups below would not be about the layers in the
        // row.
        Assert.True(la >= 0 && lb >= 0);
        // The matrix is asked whether a pair is ignored, the opposite of meet, and in both orders
        // because it must be symmetric.
        Assert.Equal(!meet, Physics.GetIgnoreLayerCollision(la, lb));
        Assert.Equal(!meet, Physics.GetIgnoreLayerCollision(lb, la));
    }

    [Fact]
    public void NamesAndGravityComeFromTheFileAndTheMatrixChangesAtRunTime()
    {
        UseProjectLayers();
        Assert.Equal(18, LayerMask.NameToLayer("DoorTrigger"));
        Assert.Equal("ChestTrigger", LayerMask.LayerToName(19));
        // Player is layer 8 and Obstacle layer 11, so the mask is 256 + 2048 = 2304.
        Assert.Equal((1 << 8) | (1 << 11), LayerMask.GetMask("Player", "Obstacle"));
        Assert.Equal(-9.81f, Physics.gravity.Y, 4);
        // Without a third argument the pair becomes ignored, and false undoes it. It is set as (8,
        // 18) and read as (18, 8).
        Physics.IgnoreLayerCollision(8, 18);
        Assert.True(Physics.GetIgnoreLayerCollision(18, 8));
        Physics.IgnoreLayerCollision(8, 18, false);
        Assert.False(Physics.GetIgnoreLayerCollision(18, 8));
    }

    [Fact]
    public void WithoutASettingsFileEveryLayerMeetsEveryLayer()
    {
        Assert.False(Physics.GetIgnoreLayerCollision(3, 30));
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
    }

    /// <summary>
    /// Each message gives a path with indexes from zero: collidingPairs[0][1] is the second name of
    /// the first pair.
    /// </summary>
    [Theory]
    [InlineData("""{ "layers": [ { "index": 32, "name": "X" } ] }""", "$.layers[0].index: layer 32 is not in 0..31")]
    [InlineData("""{ "layers": [ { "index": 1, "name": "X" }, { "index": 2, "name": "X" } ] }""", "$.layers[1].name: the name 'X' is used twice")]
    [InlineData("""{ "layers": [ { "index": 1, "name": "X" } ], "collidingPairs": [ ["X", "Y"] ] }""", "$.collidingPairs[0][1]: no layer is named 'Y'")]
    [InlineData("""{ "collidingPairs": [ ["X"] ] }""", "$.collidingPairs[0]: expects two layer names")]
    [InlineData("""{ "gravity": [0, "down", 0] }""", "$.gravity: expects three numbers")]
    [InlineData("""{ "layer": [] }""", "$.layer: unknown member 'layer'")]
    public void MistakesInTheFileNameItAndThePlace(string json, string message)
    {
        // The text is parsed directly, so no file is needed; the name passed here only starts the
        // message.
        var e = Assert.Throws<ContentException>(() => LayerCollisionMatrix.Parse(json, "Physics.json"));
        Assert.Equal("Physics.json: " + message, e.Message);
    }
}
