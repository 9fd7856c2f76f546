using Engine;

namespace Brisquel.Tests;

/// A picture that is missing is drawn as its plain colour: on a gem, a white square.
public sealed class SpriteContentTests
{
    private static readonly byte[] PngSignature = { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0d, 0x0a, 0x1a, 0x0a };

    [Fact]
    public void EveryPictureTheFormsAndTheFlyingGemsDrawIsAPngInTheContent()
    {
        using var game = BootedGame.Boot();
        Assert.True(game.RunUntilMain());
        var sprites = new HashSet<string>();
        foreach (string form in Directory.GetFiles(TestContent.PathOf("Assets/GameMain/UI/UIForms"), "*.prefab"))
        {
            GameObject root = game.Session.Runtime.Content.Instantiate("Assets/GameMain/UI/UIForms/" + Path.GetFileName(form));
            foreach (Image image in root.GetComponentsInChildren<Image>(includeInactive: true))
            {
                if (image.sprite != null)
                    sprites.Add(image.sprite);
            }
            // Gone while the event pool its parts subscribe to is still there.
            GameObject.Destroy(root);
            game.Session.Step();
        }

        Assert.NotEmpty(sprites);
        sprites.UnionWith(GemSprites.All);
        foreach (string sprite in sprites)
        {
            string file = TestContent.PathOf(sprite);
            Assert.True(File.Exists(file), $"'{sprite}' is not in the content");
            Assert.Equal(PngSignature, File.ReadAllBytes(file).Take(PngSignature.Length));
        }
    }
}
