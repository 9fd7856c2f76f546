/*
 * Writes prefab JSON into the test's private content folder, instantiates it through the runtime's
 * content loader and checks the components that come out. One test follows every setting from JSON
 * to field, one expects a misspelt setting to stop the load, and one copies the repository's own
 * example prefab in and lets it stand on a floor. The asset must be written before Instantiate is
 * called, since both go through the same content folder.
 */
using System.Numerics;
using Engine;

namespace Movement.Tests;

/// The components load from prefab JSON like every other component.
public sealed class ContentTests : MovementTest
{
    [Fact]
    public void SettingsLoadFromAPrefab()
    {
        WriteAsset("Assets/Runner.prefab", """
            { "name": "Runner", "position": [0, 0, 0],
              "components": [
                { "type": "CharacterMovement", "radius": 0.35, "height": 1.8, "maxWalkSpeed": 7.5, "jumpImpulse": 6,
                  "stepOffset": 0.4, "groundSnapDistance": 0.5, "slopeLimit": 40, "up": [0, 1, 0], "interpolate": false },
                { "type": "Movement.CharacterControl", "rotationRate": 360, "orientToMovement": false } ] }
            """);
        GameObject runner = Runtime.Content.Instantiate("Assets/Runner.prefab");
        CharacterMovement movement = runner.GetComponent<CharacterMovement>()!;
        CharacterControl control = runner.GetComponent<CharacterControl>()!;
        Assert.Equal((0.35f, 1.8f, 7.5f, 6f), (movement.radius, movement.height, movement.maxWalkSpeed, movement.jumpImpulse));
        Assert.Equal((0.4f, 0.5f, 40f), (movement.stepOffset, movement.groundSnapDistance, movement.slopeLimit));
        Assert.Equal(Vector3.UnitY, movement.up);
        Assert.False(movement.interpolate);
        Assert.Equal(360f, control.rotationRate);
        Assert.False(control.orientToMovement);
        // The controller must end up holding the movement component on its own object. The JSON
        // gives the speed to the movement only, so reading 7.5 from the controller below shows
        // that it passes the value through.
        Assert.Same(movement, control.movement);
        Assert.Equal(7.5f, control.maxWalkSpeed);
    }

    [Fact]
    public void AnUnknownSettingIsALoadErrorNamingIt()
    {
        WriteAsset("Assets/Runner.prefab", """
            { "name": "Runner", "components": [ { "type": "CharacterMovement", "walkSpeed": 7.5 } ] }
            """);
        // ThrowsAny also accepts derived exception types, so the test fixes what the message names
        // and not the exact type.
        Exception error = Assert.ThrowsAny<Exception>(() => Runtime.Content.Instantiate("Assets/Runner.prefab"));
        Assert.Contains("walkSpeed", error.Message);
        Assert.Contains("Runner.prefab", error.Message);
    }

    [Fact]
    public void TheExamplePrefabLoadsAndStands()
    {
        // Climbs from the test binaries towards the drive root until the folder holding the
        // solution file is found. GetDirectoryName gives null above the root, which ends the loop
        // and fails the assert below.
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Brisquel.sln"))) dir = Path.GetDirectoryName(dir);
        Assert.NotNull(dir);
        const string Example = "Assets/Examples/Movement/Runner.prefab";
        WriteAsset(Example, File.ReadAllText(Path.Combine(dir, Example)));
        Floor();
        GameObject runner = Runtime.Content.Instantiate(Example);
        Step(30);
        CharacterMovement movement = runner.GetComponent<CharacterMovement>()!;
        Assert.True(movement.isOnGround);
        // At rest the feet hover one skin width above the floor's top at y = 0, compared to three
        // decimals.
        Assert.Equal(movement.skinWidth, movement.position.Y, 3);
    }
}
