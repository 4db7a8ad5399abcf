using System.Numerics;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Rendering.Meshes;

/// <summary>One uploaded model and where it sits inside its shape's unit space (row-vector convention).</summary>
internal readonly record struct MeshPart(Model Model, Matrix4x4 Local);
