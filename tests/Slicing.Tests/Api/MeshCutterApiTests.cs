/*
 * Cuts known shapes with MeshCutter and checks what a caller can observe: allocations, submesh
 * layout, copied engine meshes, exceptions and repeatability. The usual path runs from a
 * MeshBuffer source through Cut into a CutResult, whose Negative and Positive halves are then read
 * by submesh or copied into a Mesh. The cap is the submesh after the source's own, so CapSubmesh
 * is both the cap's index and the number of body submeshes. The reuse and threading tests take
 * fresh cutters and results as the reference for the ones they exercise.
 */
using System.Numerics;
using Engine;
using Slicing.Tests.Support;

namespace Slicing.Tests.Api;

/// What callers rely on: reused buffers, submesh order, the copy to engine meshes and refused arguments.
public class MeshCutterApiTests
{
    [Theory]
    [InlineData("sphere")]
    [InlineData("torus")]
    public void AWarmCutIntoAReusedResultAllocatesNothing(string shape)
    {
        MeshBuffer source = TestShapes.Get(shape);
        var cutter = new MeshCutter();
        var result = new CutResult();
        var plane = new Plane(Vector3.Normalize(new Vector3(0.2f, 1f, 0.1f)), -0.05f);
        // Three warm-up cuts let the cutter and the result grow their buffers to what this cut
        // needs; otherwise the measured cut would include that growth.
        for (int i = 0; i < 3; i++) cutter.Cut(source, plane, result);

        // The counter covers the current thread alone, so tests running in parallel cannot add to
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        cutter.Cut(source, plane, result);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // A plane that missed the shape might also allocate nothing, so the cut must really have
        // happened.
        Assert.True(result.Sliced);
    }

    [Fact]
    public void SubmeshesKeepTheirTrianglesAndTheCapComesLast()
    {
        // The box's first two faces (four triangles, facing -z and +z) as submesh 0, the rest as submesh 1.
        MeshBuffer box = TestShapes.Get("box");
        var source = new MeshBuffer();
        // Twelve indices are the first four triangles. The whole box's vertices are set here, so
        // the triangles added below can use the box's indices unchanged.
        source.Set(box.Positions, box.Normals, box.Uv, ReadOnlySpan<Color32>.Empty, box.Indices[..12]);
        source.BeginSubmesh();
        ReadOnlySpan<int> rest = box.Indices[12..];
        for (int i = 0; i < rest.Length; i += 3) source.AddTriangle(rest[i], rest[i + 1], rest[i + 2]);

        CutResult result = new MeshCutter().Cut(source, new Plane(Vector3.UnitX, 0f));

        // The source has submeshes 0 and 1, which puts the cap at 2.
        Assert.Equal(2, result.CapSubmesh);
        foreach (MeshBuffer half in new[] { result.Negative, result.Positive })
        {
            Assert.Equal(3, half.SubmeshCount);
            foreach (int v in half.SubmeshIndices(0)) Assert.Equal(0f, half.Normals[v].X);
            foreach (int v in half.SubmeshIndices(2)) Assert.Equal(1f, MathF.Abs(half.Normals[v].X));
            // Each z face splits across its diagonal into a triangle and a quad on either side; of the rest one x face
            // stays whole and the two y faces split like the z faces.
            Assert.Equal(6, half.SubmeshIndices(0).Length / 3);
            // Two triangles from the whole x face and three from each y face: 2 + 3 + 3 = 8.
            Assert.Equal(8, half.SubmeshIndices(1).Length / 3);
        }
    }

    [Fact]
    public void CopyToGivesTheBodyAndTheCapTheirOwnEngineMeshes()
    {
        var source = new MeshBuffer();
        source.CopyFrom(PrimitiveMesh.Sphere(1f, 16));
        // Normal +y with offset -0.3 puts the plane at y = 0.3, and the positive half is the part
        // above it.
        CutResult result = new MeshCutter().Cut(source, new Plane(Vector3.UnitY, -0.3f));
        var body = new Mesh("body");
        var cap = new Mesh("cap");

        // The numbers are the first submesh and how many to copy: from 0, a count of CapSubmesh
        // stops just before the cap.
        result.Positive.CopyTo(body, 0, result.CapSubmesh);
        result.Positive.CopyTo(cap, result.CapSubmesh);

        int capTriangles = result.Positive.SubmeshIndices(result.CapSubmesh).Length / 3;
        Assert.Equal(result.Positive.TriangleCount - capTriangles, body.triangles.Length / 3);
        Assert.Equal(capTriangles, cap.triangles.Length / 3);
        // Only the vertices each part uses: the sphere's one unused pole copy stays behind.
        Assert.Equal(result.Positive.Indices[..^(capTriangles * 3)].ToArray().Distinct().Count(), body.vertexCount);
        Assert.Equal(result.Positive.SubmeshIndices(result.CapSubmesh).ToArray().Distinct().Count(), cap.vertexCount);
        // The cap closes the upper half from below, so it faces against the plane's normal.
        Assert.All(cap.normals, n => Assert.Equal(-Vector3.UnitY, n));
        Assert.Equal(body.vertexCount, body.uv.Length);
    }

    [Fact]
    public void AResultReusedForMeshesSmallerAndLargerCopiesOutWhatAFreshOneDoes()
    {
        var plane = new Plane(Vector3.Normalize(new Vector3(0.1f, 1f, 0.2f)), -0.1f);
        var cutter = new MeshCutter();
        var reused = new CutResult();
        // The box comes after a larger mesh both times, so data left in the reused buffers would
        // show up as a difference from the fresh copy.
        foreach (string shape in new[] { "torus", "box", "sphere", "box" })
        {
            MeshBuffer source = TestShapes.Get(shape);
            cutter.Cut(source, plane, reused);
            CutResult fresh = new MeshCutter().Cut(source, plane);
            // Two ranges per shape: the submeshes before the cap, then the cap alone.
            foreach ((int first, int count) in new[] { (0, fresh.CapSubmesh), (fresh.CapSubmesh, 1) })
            {
                Mesh expected = Copied(fresh.Negative, first, count), actual = Copied(reused.Negative, first, count);
                Assert.Equal(expected.vertices, actual.vertices);
                Assert.Equal(expected.normals, actual.normals);
                Assert.Equal(expected.triangles, actual.triangles);
            }
        }
    }

    private static Mesh Copied(MeshBuffer half, int firstSubmesh, int submeshCount)
    {
        var mesh = new Mesh("copy");
        half.CopyTo(mesh, firstSubmesh, submeshCount);
        return mesh;
    }

    [Fact]
    public void RefusesAPlaneWithoutDirectionAndASourceThatIsAlsoAResult()
    {
        var cutter = new MeshCutter();
        MeshBuffer box = TestShapes.Get("box");
        var result = new CutResult();
        // The negative half holds a valid box, so the refusal must come from the source also being
        // part of the result, not from an empty source.
        result.Negative.Set(box.Positions, box.Normals, box.Uv, ReadOnlySpan<Color32>.Empty, box.Indices);

        Assert.Throws<ArgumentException>(() => cutter.Cut(box, new Plane(Vector3.Zero, 1f)));
        Assert.Throws<ArgumentException>(() => cutter.Cut(box, new Plane(new Vector3(float.NaN, 0f, 0f), 0f)));
        Assert.Throws<ArgumentException>(() => cutter.Cut(result.Negative, new Plane(Vector3.UnitX, 0f), result));
        var badIndex = new MeshBuffer();
        badIndex.Set(box.Positions, box.Normals, box.Uv, ReadOnlySpan<Color32>.Empty, box.Indices);
        // Valid indices end at VertexCount - 1, so this is the first one out of range.
        badIndex.AddTriangle(0, 1, box.VertexCount);
        ArgumentException error = Assert.Throws<ArgumentException>(() => cutter.Cut(badIndex, new Plane(Vector3.UnitX, 0f)));
        Assert.Contains($"is {box.VertexCount}, outside the {box.VertexCount} vertices", error.Message);
    }

    [Fact]
    public void CuttersOnSeveralThreadsGiveTheSameHalvesAsOneThread()
    {
        MeshBuffer source = TestShapes.Get("torus");
        Plane[] planes = Enumerable.Range(0, 16)
            .Select(i => new Plane(Vector3.Normalize(new Vector3(MathF.Cos(i), 1f, MathF.Sin(i))), 0.02f * i)).ToArray();
        CutResult[] alone = planes.Select(plane => new MeshCutter().Cut(source, plane)).ToArray();

        var together = new CutResult[planes.Length];
        // Workers share only the source and the plane list; each has its own cutter. Worker 1
        // takes planes 1, 5, 9 and 13, so no slot of the array is written by two workers.
        Parallel.For(0, 4, worker =>
        {
            var cutter = new MeshCutter();
            for (int i = worker; i < planes.Length; i += 4)
            {
                together[i] = new CutResult();
                cutter.Cut(source, planes[i], together[i]);
            }
        });

        for (int i = 0; i < planes.Length; i++)
        {
            // The comparison is exact, floats included: a cut must not depend on what other
            // cutters do meanwhile.
            Assert.Equal(alone[i].Negative.Positions.ToArray(), together[i].Negative.Positions.ToArray());
            Assert.Equal(alone[i].Positive.Indices.ToArray(), together[i].Positive.Indices.ToArray());
        }
    }
}
