using System.Numerics;
using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;

namespace MixClass.Tests.Classroom;

/// <summary>
/// The screen rectangle that holds every mesh drawn under an object: each mesh's local box (the unit box every
/// built-in shape fits, the capsule's twice as tall) projected corner by corner. A box holds its shape, so a
/// rectangle clear of the screen means nothing of the object is drawn on it.
/// </summary>
internal static class DrawnBounds
{
    public static (Vector2 Min, Vector2 Max) Of(Camera camera, Transform root)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Visit(root);
        return (min, max);

        void Visit(Transform t)
        {
            if (!t.SceneObject.ActiveSelf) return;
            if (t.SceneObject.GetComponent<MeshRenderer>() is { Enabled: true } mesh)
            {
                var half = mesh.Shape == PrimitiveShape.Capsule ? new Vector3(0.5f, 1f, 0.5f) : new Vector3(0.5f);
                for (int c = 0; c < 8; c++)
                {
                    var corner = new Vector3((c & 1) == 0 ? -half.X : half.X, (c & 2) == 0 ? -half.Y : half.Y, (c & 4) == 0 ? -half.Z : half.Z);
                    var s = camera.WorldToScreenPoint(Vector3.Transform(corner, t.LocalToWorld));
                    // Every piece of these models stands well in front of the camera; a corner behind it would
                    // project meaninglessly, so it is counted as covering the whole screen.
                    if (s.Z <= 0f) { min = new Vector2(float.MinValue); max = new Vector2(float.MaxValue); return; }
                    min = Vector2.Min(min, new Vector2(s.X, s.Y));
                    max = Vector2.Max(max, new Vector2(s.X, s.Y));
                }
            }
            foreach (var child in t.Children) Visit(child);
        }
    }

    public static bool Overlaps((Vector2 Min, Vector2 Max) r, int width, int height) =>
        r.Max.X > 0f && r.Min.X < width && r.Max.Y > 0f && r.Min.Y < height;
}
