/*
 * Checks when a MeshRenderer enters and leaves Renderers.Active: it is listed while it is enabled,
 * its object and parents are active, and it has not been destroyed. Light.Active follows
 * activation and destruction in the same way. Both tests put real objects through these changes
 * and read the static list after each one.
 */
namespace Engine.Tests.Rendering;

public sealed class RenderersTests : EngineTest
{
    [Fact]
    public void TheRegistryFollowsEnableDisableActivationAndDestroy()
    {
        var parent = new GameObject("Parent");
        var child = new GameObject("Child");
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        MeshRenderer renderer = child.AddComponent<MeshRenderer>();
        var light = child.AddComponent<Light>();
        Assert.Contains(renderer, Renderers.Active);
        Assert.Contains(light, Light.Active);

        // The check below asks only that the number grows, not by how much.
        int version = Renderers.Version;
        renderer.enabled = false;
        Assert.DoesNotContain(renderer, Renderers.Active);
        Assert.True(Renderers.Version > version);
        renderer.enabled = true;
        Assert.Contains(renderer, Renderers.Active);

        parent.SetActive(false);
        Assert.DoesNotContain(renderer, Renderers.Active);
        Assert.DoesNotContain(light, Light.Active);
        // Disabled while its parent is inactive, the renderer must stay unlisted when the parent
        // alone comes back.
        renderer.enabled = false;
        parent.SetActive(true);
        Assert.DoesNotContain(renderer, Renderers.Active);
        renderer.enabled = true;
        Assert.Contains(renderer, Renderers.Active);

        GameObject copy = GameObject.Instantiate(parent);
        MeshRenderer copied = copy.GetComponentInChildren<MeshRenderer>()!;
        Assert.Contains(copied, Renderers.Active);

        GameObject.Destroy(parent);
        Step();
        Assert.DoesNotContain(renderer, Renderers.Active);
        Assert.DoesNotContain(light, Light.Active);
        Assert.Contains(copied, Renderers.Active);
        // Only the component is destroyed this time, not its object, and the registry must still
        // drop it.
        GameObject.Destroy(copied);
        Step();
        Assert.DoesNotContain(copied, Renderers.Active);
    }

    [Fact]
    public void AnInactiveRendererIsNotListedUntilItsObjectIsActive()
    {
        var obj = new GameObject("Off");
        obj.SetActive(false);
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        Assert.DoesNotContain(renderer, Renderers.Active);
        obj.SetActive(true);
        Assert.Contains(renderer, Renderers.Active);
    }
}
