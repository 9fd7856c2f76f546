using System.Numerics;
using Slicing.Tests.Support;

namespace Slicing.Tests.Behavior;

/// Caps of thousands of points, cut across prisms so the cap is exactly the cross-section: long runs of collinear
/// points, needles a float step off their chord, a wide hole, a comb whose teeth keep two thousand edges under the sweep line at
/// once, and loops nested three deep.
public class LargeCapTests
{
    private const int Points = 4096;

    [Theory]
    [InlineData("collinear square", 1)]
    [InlineData("needle circle", 1)]
    [InlineData("annulus", 2)]
    [InlineData("comb", 1)]
    [InlineData("island in a hole", 3)]
    public void ACutAcrossAPrismFillsExactlyItsCrossSection(string section, int loops)
    {
        Vector2[][] rings = Section(section);
        MeshBuffer prism = Prism.Make(rings);
        var plane = new Plane(Vector3.UnitZ, -0.5f);

        CutResult result = new MeshCutter().Cut(prism, plane);

        Assert.Equal(loops, result.CapLoopCount);
        Assert.Empty(WholeCut.Faults(prism, plane, result));
        double expected = rings.Sum(Prism.TwiceArea);
        double filled = HalfChecks.CapAreas(result.Negative, result.CapSubmesh, Vector3.UnitZ).Sum();
        Assert.Equal(expected, filled, Math.Abs(expected) * 1e-6);
    }

    private static Vector2[][] Section(string name) => name switch
    {
        // Exactly in line along each side: no triangle may be made of three of them.
        "collinear square" => new[] { Square(Points / 4, 0f, 1f) },
        "needle circle" => new[] { NeedleCircle() },
        "annulus" => new[] { Circle(Points, 1f), Reverse(Circle(Points, 0.5f)) },
        "comb" => new[] { Comb(Points / 4) },
        "island in a hole" => new[] { Square(Points / 4, -1f, 1f), Reverse(Square(Points / 8, -0.5f, 0.5f)), Square(64, -0.25f, 0.25f) },
        _ => throw new ArgumentException($"No cross-section '{name}'.", nameof(name)),
    };

    /// Counter-clockwise, `perSide` points along each side from `lo` to `hi`.
    private static Vector2[] Square(int perSide, float lo, float hi)
    {
        var points = new List<Vector2>();
        for (int i = 0; i < perSide; i++)
        {
            float t = lo + (hi - lo) * i / perSide;
            points.Add(new Vector2(t, lo));
        }
        for (int i = 0; i < perSide; i++) points.Add(new Vector2(hi, lo + (hi - lo) * i / perSide));
        for (int i = 0; i < perSide; i++) points.Add(new Vector2(hi - (hi - lo) * i / perSide, hi));
        for (int i = 0; i < perSide; i++) points.Add(new Vector2(lo, hi - (hi - lo) * i / perSide));
        return points.ToArray();
    }

    private static Vector2[] Circle(int count, float radius) =>
        Enumerable.Range(0, count).Select(i => radius * new Vector2(MathF.Cos(MathF.Tau * i / count), MathF.Sin(MathF.Tau * i / count))).ToArray();

    /// Each corner followed by a point along the chord to the next, just beyond the weld's reach (3e-5 against 2e-5)
    /// and about one float step inside or outside the chord in turn: needles with one flat side.
    private static Vector2[] NeedleCircle()
    {
        const float Step = 3e-5f, Hair = 1.2e-7f;
        Vector2[] corners = Circle(Points / 2, 1f);
        var points = new List<Vector2>();
        for (int i = 0; i < corners.Length; i++)
        {
            Vector2 a = corners[i], along = Vector2.Normalize(corners[(i + 1) % corners.Length] - a);
            var outward = new Vector2(along.Y, -along.X);
            points.Add(a);
            points.Add(a + along * Step + outward * (i % 2 == 0 ? Hair : -Hair));
        }
        return points.ToArray();
    }

    /// A base along the bottom and `teeth` upright teeth, counter-clockwise.
    private static Vector2[] Comb(int teeth)
    {
        const float Base = 0.1f;
        float pitch = 1f / teeth;
        var points = new List<Vector2> { new(0f, 0f), new(1f - pitch / 2, 0f) };
        for (int k = teeth - 1; k >= 0; k--)
        {
            float left = k * pitch, right = left + pitch / 2;
            if (k < teeth - 1) points.Add(new Vector2(right, Base));
            points.Add(new Vector2(right, 1f));
            points.Add(new Vector2(left, 1f));
            if (k > 0) points.Add(new Vector2(left, Base));
        }
        return points.ToArray();
    }

    private static Vector2[] Reverse(Vector2[] loop) => loop.Reverse().ToArray();
}
