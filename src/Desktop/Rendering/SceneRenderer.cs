using System.Numerics;
using Engine;
using Raylib_cs;
using EngineColor = Engine.Color;
using GpuMaterial = Raylib_cs.Material;
using RaylibColor = Raylib_cs.Color;
using Transform = Engine.Transform;

namespace Brisquel.Desktop;

/// Draws what the main camera sees: the static merges and every active mesh renderer not merged, each inside
/// the view, opaque ones first (the small ones a shading at a time, `DrawBatches`), then with depth writes off the
/// blob shadows (`BlobShadowBatch`, one draw) and the transparent ones back to front, all with the lit shader; a
/// material's soft round mask is a picture made here at start-up. Without a camera only the background is drawn.
/// The lists are reused, so a frame allocates nothing.
public sealed class SceneRenderer : IDisposable
{
    /// Opaque triangles submitted between two flushes on a software rasteriser (see the constructor).
    public const int SoftwareFlushTriangles = 6000;

    /// Light from above, a little from the right and from behind the viewer, when the scene has no light.
    /// -ln of the clear fraction below which fog hides a colour: 1/512, half an 8-bit step.
    private static readonly float s_fogOpaqueDepth = MathF.Log(512f);

    public static readonly Vector3 DefaultTowardLight = Vector3.Normalize(new Vector3(0.3f, 1f, -0.5f));

    private readonly LitShader m_shader = new();
    private readonly MeshCache m_meshes = new(new RaylibGpuMeshes());
    private readonly List<DrawItem> m_opaque = new();
    private readonly List<DrawItem> m_transparent = new();
    private readonly DrawBatches m_batches = new();
    private readonly BlobShadowBatch m_shadows = new();
    private readonly HashSet<Engine.Mesh> m_inUse = new(ReferenceEqualityComparer.Instance);
    private readonly int m_flushAfterTriangles;
    private GpuMaterial m_material;
    // What the albedo map holds for unmasked draws (raylib's white texel), and the soft round mask's picture.
    private readonly Texture2D m_plainTexture;
    private readonly Texture2D m_softRound;
    private int m_unflushedTriangles;
    private bool m_disposed;

    /// `flushAfterTriangles`: above 0, the GL commands are flushed whenever that many opaque triangles have been
    /// submitted since the last flush. For a software rasteriser (`SoftwareFlushTriangles`), which shades vertices
    /// and bins triangles on this thread but starts its raster threads only at a flush or the buffer swap:
    /// flushed, they shade the first draws (the big merged course) while this thread submits the rest, instead of
    /// idling until the swap and then keeping this thread waiting. The picture is the same either way.
    public SceneRenderer(int flushAfterTriangles = 0)
    {
        m_flushAfterTriangles = GlFlush.Available ? Math.Max(flushAfterTriangles, 0) : 0;
        m_material = Raylib.LoadMaterialDefault();
        m_material.Shader = m_shader.Shader;
        m_plainTexture = PlainTexture(m_material);
        m_softRound = SoftRoundMask.Load();
    }

    public MeshCache Meshes => m_meshes;

    /// Draw calls of the last frame.
    public int DrawCount { get; private set; }

    /// Triangles drawn in the last frame.
    public int TriangleCount { get; private set; }

    /// Flushes in the middle of the last frame (see the constructor).
    public int FlushCount { get; private set; }

    public void Draw(int width, int height)
    {
        Raylib.ClearBackground(ToRaylib(RenderSettings.fog ? RenderSettings.fogColor : RenderSettings.backgroundColor));
        DrawCount = 0;
        TriangleCount = 0;
        FlushCount = 0;
        if (m_meshes.SweepsNextFrame)
            FindMeshesInUse();
        m_meshes.BeginFrame(m_inUse);
        Camera? camera = Camera.main;
        if (camera == null || width <= 0 || height <= 0)
            return;

        Transform eye = camera.transform;
        float aspect = (float)width / height;
        float near = MathF.Max(camera.nearClipPlane, 1e-3f);
        float far = MathF.Max(MathF.Min(camera.farClipPlane, FogHidesBeyond()), near * 2f);
        Matrix4x4 view = LeftHandedView.ViewMatrix(eye.position, eye.rotation);
        var frustum = new ViewFrustum(camera.fieldOfView, aspect, near, far);
        Collect(view, frustum);
        bool shadows = m_shadows.Build(BlobShadow.Active, view, frustum);
        if (m_opaque.Count == 0 && m_transparent.Count == 0 && !shadows)
            return;

        SetFrameUniforms(eye.position);
        LeftHandedView.Begin(view, camera.fieldOfView, aspect, near, far);
        m_unflushedTriangles = 0;
        for (int i = 0; i < m_opaque.Count; i++)
        {
            DrawOne(m_opaque[i]);
            if (m_flushAfterTriangles > 0 && m_unflushedTriangles >= m_flushAfterTriangles && i + 1 < m_opaque.Count)
            {
                GlFlush.Now();
                m_unflushedTriangles = 0;
                FlushCount++;
            }
        }

        if (m_transparent.Count > 0 || shadows)
        {
            m_transparent.Sort(DrawItem.BackToFront);
            Rlgl.DisableDepthMask();
            Raylib.BeginBlendMode(BlendMode.Alpha);
            // The shadows lie on the ground, under everything else that blends.
            if (shadows)
                DrawOne(new DrawItem(m_shadows.Material, m_shadows.Mesh, Matrix4x4.Identity, 0f));
            for (int i = 0; i < m_transparent.Count; i++)
                DrawOne(m_transparent[i]);
            Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
        }
        LeftHandedView.End();
        m_opaque.Clear();
        m_transparent.Clear();
    }

    public void Dispose()
    {
        if (m_disposed)
            return;
        m_disposed = true;
        m_meshes.Dispose();
        // The default material's own texture is shared by raylib; only the shader and the mask are ours to free.
        m_shader.Dispose();
        Raylib.UnloadTexture(m_softRound);
    }

    private void Collect(Matrix4x4 view, ViewFrustum frustum)
    {
        m_opaque.Clear();
        m_transparent.Clear();
        // Merges first: asking for their parts rebuilds a stale merge and so settles which renderers it draws.
        if (StaticMeshMerges.Of(Runtime.Current) is StaticMeshMerges merges)
        {
            IReadOnlyList<StaticMeshMerge> active = merges.Active;
            for (int i = 0; i < active.Count; i++)
            {
                IReadOnlyList<MergedMesh> parts = active[i].parts;
                if (parts.Count == 0)
                    continue;
                Matrix4x4 model = active[i].transform.localToWorldMatrix;
                for (int p = 0; p < parts.Count; p++)
                    Consider(parts[p].material, parts[p].mesh, model, view, frustum);
            }
        }

        m_batches.Begin();
        IReadOnlyList<MeshRenderer> renderers = Renderers.Active;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer renderer = renderers[i];
            Engine.Mesh? mesh = renderer.sharedMesh;
            if (mesh == null || renderer.isMerged || !renderer.isActiveAndEnabled)
                continue;
            Consider(renderer.material, mesh, renderer.transform.localToWorldMatrix, view, frustum, batch: true);
        }
        m_batches.End(m_opaque);
    }

    private void Consider(Engine.Material material, Engine.Mesh mesh, Matrix4x4 model, Matrix4x4 view, ViewFrustum frustum, bool batch = false)
    {
        if (mesh.vertexCount == 0 || IsFlattened(model) || !frustum.Sees(mesh.bounds, model, view, out float depth))
            return;
        var item = new DrawItem(material, mesh, model, depth);
        if (material.transparent)
            m_transparent.Add(item);
        else if (batch && DrawBatches.Takes(item))
            m_batches.Add(item, m_opaque);
        else
            m_opaque.Add(item);
    }

    /// Where the fog is thick enough that nothing shows through it (less than half a step of an 8-bit colour): the
    /// view ends there, so what lies wholly inside the fog costs nothing and what crosses that distance is cut off
    /// where it would have turned the fog's colour anyway.
    public static float FogHidesBeyond()
    {
        if (!RenderSettings.fog)
            return float.PositiveInfinity;
        float density = RenderSettings.fogDensity;
        return RenderSettings.fogMode switch
        {
            FogMode.Linear => RenderSettings.fogEndDistance > RenderSettings.fogStartDistance ? RenderSettings.fogEndDistance : float.PositiveInfinity,
            FogMode.Exponential => density > 0f ? s_fogOpaqueDepth / density : float.PositiveInfinity,
            _ => density > 0f ? MathF.Sqrt(s_fogOpaqueDepth) / density : float.PositiveInfinity,
        };
    }

    /// A mesh scaled to nothing along one of its axes covers no pixels: a collapsed laser beam, say, of which a
    /// course holds many and shows few at a time.
    private static bool IsFlattened(Matrix4x4 model) =>
        new Vector3(model.M11, model.M12, model.M13).LengthSquared() < 1e-12f
        || new Vector3(model.M21, model.M22, model.M23).LengthSquared() < 1e-12f
        || new Vector3(model.M31, model.M32, model.M33).LengthSquared() < 1e-12f;

    /// What live renderers and merges refer to: the cache keeps those even while out of view.
    private void FindMeshesInUse()
    {
        m_inUse.Clear();
        IReadOnlyList<MeshRenderer> renderers = Renderers.Active;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].sharedMesh is Engine.Mesh mesh)
                m_inUse.Add(mesh);
        }
        if (StaticMeshMerges.Of(Runtime.Current) is not StaticMeshMerges merges)
            return;
        for (int i = 0; i < merges.Active.Count; i++)
        {
            IReadOnlyList<MergedMesh> parts = merges.Active[i].parts;
            for (int p = 0; p < parts.Count; p++)
                m_inUse.Add(parts[p].mesh);
        }
    }

    private void SetFrameUniforms(Vector3 eye)
    {
        Vector3 towardLight = DefaultTowardLight;
        Vector3 lightColor = Vector3.One;
        IReadOnlyList<Light> lights = Light.Active;
        for (int i = 0; i < lights.Count; i++)
        {
            Light light = lights[i];
            if (light.type != LightType.Directional || !light.isActiveAndEnabled)
                continue;
            towardLight = -light.transform.forward;
            lightColor = Rgb(light.color) * light.intensity;
            break;
        }
        m_shader.SetLight(towardLight, lightColor, Rgb(RenderSettings.ambientLight));

        int mode = !RenderSettings.fog ? LitShader.FogNone : RenderSettings.fogMode switch
        {
            FogMode.Linear => LitShader.FogLinear,
            FogMode.Exponential => LitShader.FogExponential,
            _ => LitShader.FogExponentialSquared,
        };
        m_shader.SetFog(eye, mode, Rgb(RenderSettings.fogColor), RenderSettings.fogDensity,
            RenderSettings.fogStartDistance, RenderSettings.fogEndDistance);
    }

    private unsafe void DrawOne(in DrawItem item)
    {
        if (!m_meshes.TryGet(item.Mesh, out Raylib_cs.Mesh gpu))
            return;
        Engine.Material material = item.Material;
        bool masked = material.alphaMask == AlphaMask.SoftRound;
        m_material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(material.color);
        m_material.Maps[(int)MaterialMapIndex.Albedo].Texture = masked ? m_softRound : m_plainTexture;
        m_shader.SetSurface(Rgb(material.emission), material.unlit, masked);
        Raylib.DrawMesh(gpu, m_material, Matrix4x4.Transpose(item.Model));
        DrawCount++;
        TriangleCount += gpu.TriangleCount;
        m_unflushedTriangles += gpu.TriangleCount;
    }

    private static unsafe Texture2D PlainTexture(GpuMaterial material) => material.Maps[(int)MaterialMapIndex.Albedo].Texture;

    private static Vector3 Rgb(EngineColor c) => new(c.r, c.g, c.b);

    public static RaylibColor ToRaylib(EngineColor c)
    {
        Color32 bytes = c;
        return new RaylibColor(bytes.r, bytes.g, bytes.b, bytes.a);
    }
}
