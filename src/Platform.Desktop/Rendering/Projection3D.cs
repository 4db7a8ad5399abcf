using Raylib_cs;

namespace MixClass.Platform.Desktop.Rendering;

/// <summary>
/// Switches rlgl to a camera's matrices and back to the window's 2D projection, as Raylib's own 3D mode does,
/// but with our camera's matrices unchanged, so what is drawn is exactly what camera rays are cast through.
/// rlgl keeps matrices in the column-vector form: the transpose of our row-vector ones.
/// </summary>
internal static class Projection3D
{
    public static void Begin(in CameraView view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(System.Numerics.Matrix4x4.Transpose(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(System.Numerics.Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
    }
}
