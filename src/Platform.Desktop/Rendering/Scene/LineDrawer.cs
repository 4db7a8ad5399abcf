using System.Numerics;
using MixClass.Platform.Rendering;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Rendering.Scene;

/// <summary>
/// A line as a flat band that always turns its face to the camera, cut into a few segments so a gradient with
/// several keys shows. Lines are not lit: a stream of liquid reads best in its own colour.
/// </summary>
internal static class LineDrawer
{
    private const int Segments = 8;

    public static void Draw(LineRenderer line, Vector3 cameraPosition)
    {
        var start = line.Start;
        var end = line.End;
        var along = end - start;
        if (along.LengthSquared() < 1e-12f || line.Width <= 0f) return;

        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        float half = line.Width * 0.5f;
        var previousPoint = start;
        var previousSide = Side(start, along, cameraPosition) * half;
        var previousColor = line.ColorAt(0f).ToRaylib();
        for (int i = 1; i <= Segments; i++)
        {
            float t = (float)i / Segments;
            var point = start + along * t;
            var side = Side(point, along, cameraPosition) * half;
            var color = line.ColorAt(t).ToRaylib();
            Vertex(previousPoint - previousSide, previousColor);
            Vertex(previousPoint + previousSide, previousColor);
            Vertex(point + side, color);
            Vertex(point - side, color);
            previousPoint = point;
            previousSide = side;
            previousColor = color;
        }
        Rlgl.End();
        // The batch is drawn later; flush now so this line lands in its place in the back-to-front order.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    /// <summary>Across the line and across the view: the band's width direction at <paramref name="point"/>.</summary>
    private static Vector3 Side(Vector3 point, Vector3 along, Vector3 cameraPosition)
    {
        var side = Vector3.Cross(along, cameraPosition - point);
        if (side.LengthSquared() < 1e-12f) side = Vector3.Cross(along, Vector3.UnitY);
        if (side.LengthSquared() < 1e-12f) side = Vector3.Cross(along, Vector3.UnitX);
        return Vector3.Normalize(side);
    }

    private static void Vertex(Vector3 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
