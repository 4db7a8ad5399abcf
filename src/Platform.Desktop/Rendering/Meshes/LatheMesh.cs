using System.Numerics;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Rendering.Meshes;

/// <summary>
/// Round shapes made by turning a profile about the Y axis, indexed so each vertex is shaded once: software
/// renderers shade every vertex on one core, and Raylib's generated spheres repeat each vertex about six times.
/// A profile is a list of strokes; each stroke is a line of points (distance from the axis, height, outward
/// normal in that plane), and a hard edge between strokes simply starts a new one.
/// </summary>
internal static class LatheMesh
{
    /// <summary>A profile point: distance from the axis, height, and the surface normal as (outward, up).</summary>
    public readonly record struct Point(float Radius, float Y, Vector2 Normal);

    /// <summary>
    /// Radius 1 from height 0 to 1, with or without its top and bottom discs: a glass tube needs an open top,
    /// and Raylib's cylinder cuts its side into stacks of unshared vertices.
    /// </summary>
    public static Mesh Cylinder(int slices, bool top, bool bottom)
    {
        var strokes = new List<Point[]>(3);
        // Each disc runs away from the side it faces: the bottom outwards, the top inwards.
        if (bottom) strokes.Add([new(0f, 0f, -Vector2.UnitY), new(1f, 0f, -Vector2.UnitY)]);
        strokes.Add([new(1f, 0f, Vector2.UnitX), new(1f, 1f, Vector2.UnitX)]);
        if (top) strokes.Add([new(1f, 1f, Vector2.UnitY), new(0f, 1f, Vector2.UnitY)]);
        return Build(strokes, slices);
    }

    /// <summary>Radius 0.5 about the origin.</summary>
    public static Mesh Sphere(int slices, int rings) => Build([Arc(0.5f, 0f, -MathF.PI / 2f, MathF.PI / 2f, rings)], slices);

    /// <summary>Radius 0.5, 2 high: two half spheres joined by a 1-high side, as one smooth surface.</summary>
    public static Mesh Capsule(int slices, int capRings)
    {
        var bottom = Arc(0.5f, -0.5f, -MathF.PI / 2f, 0f, capRings);
        var top = Arc(0.5f, 0.5f, 0f, MathF.PI / 2f, capRings);
        return Build([[.. bottom, .. top]], slices);
    }

    /// <summary>Radius 0.5 at the base (y = -0.5), apex at y = 0.5, with a closed base.</summary>
    public static Mesh Cone(int slices)
    {
        // The side's normal leans up by the slope: (1, 0.5) normalised for a 0.5 radius over a height of 1.
        var side = Vector2.Normalize(new Vector2(1f, 0.5f));
        return Build([
            [new(0f, -0.5f, -Vector2.UnitY), new(0.5f, -0.5f, -Vector2.UnitY)],
            [new(0.5f, -0.5f, side), new(0f, 0.5f, side)],
        ], slices);
    }

    /// <summary>A ring of radius <paramref name="ringRadius"/> in XZ with a round tube of <paramref name="tubeRadius"/>.</summary>
    public static Mesh Torus(float ringRadius, float tubeRadius, int slices, int tubeSides)
    {
        var tube = new Point[tubeSides + 1];
        for (int i = 0; i <= tubeSides; i++)
        {
            // From the bottom, round the outside first: seen from outside the ring that runs counter-clockwise.
            float angle = -MathF.PI / 2f + MathF.Tau * i / tubeSides;
            var normal = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            tube[i] = new Point(ringRadius + tubeRadius * normal.X, tubeRadius * normal.Y, normal);
        }
        return Build([tube], slices);
    }

    /// <summary>Points along a circle's arc about (0, <paramref name="centreY"/>) from one angle to another (0 is outward, up is positive).</summary>
    private static Point[] Arc(float radius, float centreY, float from, float to, int steps)
    {
        var points = new Point[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float angle = from + (to - from) * i / steps;
            var normal = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // A point on the axis has no outward part: keep it exactly there so the pole closes.
            if (MathF.Abs(normal.X) < 1e-6f) normal = new Vector2(0f, MathF.Sign(normal.Y));
            points[i] = new Point(radius * normal.X, centreY + radius * normal.Y, normal);
        }
        return points;
    }

    /// <summary>Turns the strokes about Y in <paramref name="slices"/> steps and uploads the result.</summary>
    public static Mesh Build(IReadOnlyList<Point[]> strokes, int slices)
    {
        int vertexCount = 0, triangleCount = 0;
        foreach (var stroke in strokes)
        {
            vertexCount += stroke.Length * (slices + 1);
            triangleCount += (stroke.Length - 1) * slices * 2;
        }
        if (vertexCount > ushort.MaxValue) throw new ArgumentOutOfRangeException(nameof(slices), "Too many vertices for 16-bit indices.");

        var mesh = new Mesh(vertexCount, triangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();

        int v = 0, n = 0;
        foreach (var stroke in strokes)
        {
            int first = v;
            for (int s = 0; s <= slices; s++)
            {
                float angle = MathF.Tau * s / slices;
                float sin = MathF.Sin(angle), cos = MathF.Cos(angle);
                for (int p = 0; p < stroke.Length; p++)
                {
                    var point = stroke[p];
                    positions[v] = new Vector3(point.Radius * sin, point.Y, point.Radius * cos);
                    normals[v] = Vector3.Normalize(new Vector3(point.Normal.X * sin, point.Normal.Y, point.Normal.X * cos));
                    uvs[v] = new Vector2((float)s / slices, 1f - (float)p / (stroke.Length - 1));
                    v++;
                }
            }
            for (int s = 0; s < slices; s++)
            {
                for (int p = 0; p < stroke.Length - 1; p++)
                {
                    // Counter-clockwise seen from outside when the stroke runs upwards along the outer face.
                    ushort a = (ushort)(first + s * stroke.Length + p), b = (ushort)(a + stroke.Length);
                    ushort a1 = (ushort)(a + 1), b1 = (ushort)(b + 1);
                    indices[n++] = a; indices[n++] = b; indices[n++] = b1;
                    indices[n++] = a; indices[n++] = b1; indices[n++] = a1;
                }
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
