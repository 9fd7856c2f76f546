/*
 * Checks what a blade reports about itself: the edge and movement it derives from its transform on
 * each update, and the ids it hands to its swings. Each test owns a bare runtime, so nothing but
 * the test moves the blade.
 */
using System.Numerics;
using Engine;

namespace Brisquel.Tests;

public sealed class BladeTests
{
    [Fact]
    public void TheEdgeFollowsTheObjectAndItsMoveIsTheLastUpdatesStep()
    {
        using var runtime = new Runtime(SourceTree.FindAssets());
        var holder = new GameObject("Blade");
        Blade blade = holder.AddComponent<Blade>();
        holder.transform.position = new Vector3(1f, 2f, 3f);
        holder.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

        runtime.Step(1f / 60f);
        runtime.Step(1f / 60f);
        Assert.Equal(Vector3.Zero, blade.MoveDirection);
        holder.transform.position += new Vector3(0f, 0f, 0.5f);
        runtime.Step(1f / 60f);

        // The object moved by half a unit, yet the result has length one: it is a direction. The
        // quarter turn about Z sends local up to -X, and the origin lies one unit against it, at X
        // 2 instead of 1.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 1f), blade.MoveDirection) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(2f, 2f, 3.5f), blade.Origin) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(-1f, 0f, 0f), blade.BladeDirection) < 1e-5f);
    }

    [Fact]
    public void EverySwingOfAnyBladeGetsAnIdOfItsOwn()
    {
        using var runtime = new Runtime(SourceTree.FindAssets());
        Blade a = new GameObject("A").AddComponent<Blade>(), b = new GameObject("B").AddComponent<Blade>();

        a.BeginNewSlice();
        b.BeginNewSlice();
        int first = a.SliceID;
        a.BeginNewSlice();

        Assert.NotEqual(first, b.SliceID);
        // Ids rise across blades in the order a, b, a, so they come from one shared sequence.
        Assert.True(a.SliceID > b.SliceID && b.SliceID > first);
    }
}
