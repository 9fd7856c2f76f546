using System.Numerics;
using Slicing.Tests.Support;

namespace Slicing.Tests.Behavior;

/// Cut loops that touch at a point (the cut meets a pinch of the mesh there): a hole on the outer boundary, two
/// holes on each other, two outer loops tip to tip. The point belongs to two loops at once, so the fill takes the
/// corners there in an order of its own; each case is turned through the four quarter turns and cut from both sides,
/// since the plane's frame decides which corner the sweep reaches first.
public class TouchingLoopTests
{
    private static readonly Dictionary<string, Vector2[][]> Sections = new()
    {
        ["hole on an outer corner"] = new[]
        {
            Loop("(3,6) (0,5) (-6,5) (-3,2) (-5,-5) (-5,-6) (0,-4)"),
            Loop("(-5,-6) (-4,-4) (-3,-3)"),
        },
        ["hole on an outer side"] = new[]
        {
            Loop("(-2.75,5.75) (-3.75,-1) (4.25,-3.5) (4.75,-1)"),
            Loop("(3.75,-2.25) (3.75,-1.5) (4.25,-3.5)"),
        },
        ["tip to tip"] = new[]
        {
            Loop("(0,0) (-1.5,6.5) (-1.5,5.5) (-4.5,4.5)"),
            Loop("(0,0) (-2,-1) (-1.5,-1) (-3.5,-2) (-4.5,-4) (-2,-3)"),
        },
        ["holes on each other and on the outer"] = new[]
        {
            Loop("(6.5,2) (3,1) (-1.5,3) (-1.5,2.5) (-3.5,6) (-3,5) (-3.5,2.5) (-6.5,4) (-6,2.5) (-5,1.5) (-5.5,0.5) (-5.5,-3.5) (-4,-4) (-3.5,-4) (-5,-5.5) (1,-7) (2.5,-7) (2.5,-4) (3.5,-4.5)"),
            Loop("(-5,1.5) (-2,0) (-4,-0.5)"),
            Loop("(-2,1.5) (-0.5,0.5) (-2.5,-1.5) (-2,0)"),
        },
    };

    public static TheoryData<string, int, bool> Cases
    {
        get
        {
            var data = new TheoryData<string, int, bool>();
            foreach (string section in Sections.Keys)
            {
                for (int turns = 0; turns < 4; turns++)
                {
                    data.Add(section, turns, false);
                    data.Add(section, turns, true);
                }
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void LoopsTouchingAtAPointAreFilledExactlyOnce(string section, int quarterTurns, bool fromAbove)
    {
        Vector2[][] loops = Sections[section].Select(loop => loop.Select(p => Turn(p, quarterTurns)).ToArray()).ToArray();
        MeshBuffer prism = Prism.Make(loops);
        var plane = fromAbove ? new Plane(-Vector3.UnitZ, 0.5f) : new Plane(Vector3.UnitZ, -0.5f);

        CutResult result = new MeshCutter().Cut(prism, plane);

        Assert.Equal(loops.Length, result.CapLoopCount);
        Assert.Empty(CapChecks.Faults(result.Negative, result.CapSubmesh, plane.Normal));
        Assert.Empty(CapChecks.Faults(result.Positive, result.CapSubmesh, -plane.Normal));
        double expected = loops.Sum(Prism.TwiceArea);
        Assert.Equal(expected, HalfChecks.CapAreas(result.Negative, result.CapSubmesh, plane.Normal).Sum(), expected * 1e-9);
    }

    private static Vector2 Turn(Vector2 p, int quarterTurns)
    {
        for (int i = 0; i < quarterTurns; i++) p = new Vector2(-p.Y, p.X);
        return p;
    }

    private static Vector2[] Loop(string points) => points.Split(' ').Select(p =>
    {
        string[] xy = p.Trim('(', ')').Split(',');
        return new Vector2(float.Parse(xy[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(xy[1], System.Globalization.CultureInfo.InvariantCulture));
    }).ToArray();
}
