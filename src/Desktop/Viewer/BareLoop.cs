/*
 * Draws a loaded scene in a plain raylib loop and records its frame times. Run opens the window,
 * takes the draw list from Drawn, uploads its meshes, then repeats that list unchanged until the
 * recorder is done or the window closes. Drawn, the camera, the light and the fog all come from
 * the engine's static state, so a scene must be loaded and its camera placed before Run is called.
 * Nothing moves during the loop, so the matrices, light direction and background are worked out
 * once ahead of it.
 */
using System.Numerics;
using Engine;
using Raylib_cs;
using GpuMesh = Raylib_cs.Mesh;

namespace Brisquel.Desktop;

/// The benchmark's floor: the meshes the scene renderer would draw in the viewer's first frame, uploaded once and
/// drawn every frame with the same shader, light and fog through plain raylib calls, with no runtime step, no
/// culling, no UI. Our frame over this one is what the host and the renderer cost on top of the GPU work.
public static class BareLoop
{
    public static unsafe int Run(HostOptions options, SceneViewer viewer)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib applies config flags when it creates the window, so multisampling has to be
        // chosen before InitWindow.
        Raylib.SetConfigFlags(GraphicsProbe.IsAccelerated() ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, WindowHost.Title + " (bare)");
        try
        {
            // Zero lifts raylib's frame cap, which would otherwise add waiting time to the
            // measured frames.
            Raylib.SetTargetFPS(0);
            var gpuMeshes = new RaylibGpuMeshes();
            var draws = new List<(GpuMesh Gpu, Raylib_cs.Color Color, Matrix4x4 Model)>();
            // System.Numerics keeps a translation in M41 to M43 while raylib expects it in M14,
            // M24 and M34, hence the transpose.
            foreach ((Engine.Mesh mesh, Engine.Material look, Matrix4x4 model) in Drawn())
                draws.Add((gpuMeshes.Upload(mesh, mesh.isDynamic), SceneRenderer.ToRaylib(look.color), Matrix4x4.Transpose(model)));

            // Disposed on leaving the try block, so before CloseWindow in the finally takes the GL
            // context away.
            using var shader = new LitShader();
            Raylib_cs.Material material = Raylib.LoadMaterialDefault();
            material.Shader = shader.Shader;
            Engine.Camera camera = Engine.Camera.main!;
            Engine.Transform eye = camera.transform;
            int width = options.WindowWidth, height = options.WindowHeight;
            Matrix4x4 view = LeftHandedView.ViewMatrix(eye.position, eye.rotation);
            Vector3 towardLight = Light.Active.Count > 0 ? -Light.Active[0].transform.forward : SceneRenderer.DefaultTowardLight;
            Raylib_cs.Color background = SceneRenderer.ToRaylib(RenderSettings.fog ? RenderSettings.fogColor : RenderSettings.backgroundColor);
            var recorder = new FrameTimeRecorder(options.BenchFrames!.Value, options.BenchOut!);

            while (!recorder.IsDone && !Raylib.WindowShouldClose())
            {
                // Marked at the top of the loop, so the time between two marks spans a whole
                // frame, EndDrawing's buffer swap included.
                recorder.FrameBoundary();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(background);
                shader.SetLight(towardLight, Vector3.One, Rgb(RenderSettings.ambientLight));
                shader.SetFog(eye.position, RenderSettings.fog ? LitShader.FogExponentialSquared : LitShader.FogNone,
                    Rgb(RenderSettings.fogColor), RenderSettings.fogDensity, 0f, 0f);
                shader.SetSurface(Vector3.Zero, false);
                LeftHandedView.Begin(view, camera.fieldOfView, (float)width / height, camera.nearClipPlane, camera.farClipPlane);
                foreach ((GpuMesh gpu, Raylib_cs.Color color, Matrix4x4 model) in draws)
                {
                    // Maps is a pointer into the one material shared by the whole list, so the
                    // colour has to be written before each DrawMesh.
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                    Raylib.DrawMesh(gpu, material, model);
                }
                LeftHandedView.End();
                Raylib.EndDrawing();
            }
            int triangles = 0;
            foreach ((GpuMesh gpu, _, _) in draws)
                triangles += gpu.TriangleCount;
            recorder.Write(width, height, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{draws.Count} draws, {triangles} triangles (bare)"));
            foreach ((GpuMesh gpu, _, _) in draws)
                gpuMeshes.Unload(gpu);
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// What the scene renderer draws, before culling: merged parts and the renderers not merged.
    private static IEnumerable<(Engine.Mesh Mesh, Engine.Material Look, Matrix4x4 Model)> Drawn()
    {
        if (StaticMeshMerges.Of(Runtime.Current) is StaticMeshMerges merges)
        {
            foreach (StaticMeshMerge merge in merges.Active)
            {
                foreach (MergedMesh part in merge.parts)
                    yield return (part.mesh, part.material, merge.transform.localToWorldMatrix);
            }
        }
        foreach (MeshRenderer renderer in Renderers.Active)
        {
            // A merged renderer's geometry is already in the parts above and would be drawn twice;
            // missing or empty meshes give nothing to draw.
            if (renderer.sharedMesh is Engine.Mesh mesh && mesh.vertexCount > 0 && mesh.triangles.Length > 0 && !renderer.isMerged)
                yield return (mesh, renderer.material, renderer.transform.localToWorldMatrix);
        }
    }

    private static Vector3 Rgb(Engine.Color c) => new(c.r, c.g, c.b);
}
