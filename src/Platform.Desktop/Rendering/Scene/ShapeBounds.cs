using System.Numerics;
using MixClass.Platform.Rendering;

namespace MixClass.Platform.Desktop.Rendering.Scene;

/// <summary>The local box each built-in shape fits in (see <see cref="PrimitiveShape"/> for their sizes).</summary>
internal static class ShapeBounds
{
    public static (Vector3 Min, Vector3 Max) Of(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Capsule => (new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f)),
        PrimitiveShape.Plane => (new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, 0.5f)),
        PrimitiveShape.Quad => (new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.5f, 0.5f, 0f)),
        _ => (new Vector3(-0.5f), new Vector3(0.5f)),
    };
}
