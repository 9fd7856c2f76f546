using System.Numerics;
using Raylib_cs;

namespace Brisquel.Desktop;

/// Draws our left-handed world (+x right, +y up, +z forward) through the right-handed GL pipeline: z is mirrored
/// in the model-view. Our front faces (clockwise seen from the front) then reach the screen clockwise, which GL
/// calls back faces, so while the world is drawn GL's front faces are the ones culled.
public static class LeftHandedView
{
    // rlgl.h values; the binding has no named constants for them.
    private const int CullFaceFront = 0;
    private const int CullFaceBack = 1;

    private static readonly Matrix4x4 s_mirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// The inverse of the camera's unscaled world matrix (System.Numerics row-vector layout).
    public static Matrix4x4 ViewMatrix(Vector3 position, Quaternion rotation)
    {
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), out Matrix4x4 view);
        return view;
    }

    /// `fieldOfView`: vertical, in degrees.
    public static void Begin(Matrix4x4 view, float fieldOfView, float aspect, float near, float far)
    {
        // BeginMode3D flushes the 2D batch, saves the projection and turns depth testing on; its own camera is
        // replaced at once by our matrices.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, fieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(fieldOfView * (MathF.PI / 180f), aspect, near, far));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view * s_mirrorZ));
        Rlgl.SetCullFace(CullFaceFront);
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        // The 2D shapes drawn after this are culled away entirely while the front face is culled.
        Rlgl.SetCullFace(CullFaceBack);
        Raylib.EndMode3D();
    }
}
