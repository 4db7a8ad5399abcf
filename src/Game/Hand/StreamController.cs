using System.Collections;
using System.Numerics;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;

namespace MixClass.Game.Hand;

/// <summary>
/// The visible pour stream: a line from the tube's mouth straight down to whatever lies below it (the main
/// tube's liquid surface), or a fixed length down when nothing is near.
/// </summary>
public sealed class StreamController : Component
{
    /// <summary>How far below the mouth the stream looks for something to land on.</summary>
    public const float EndPointRayLength = 0.5f;

    /// <summary>Length of a stream that lands on nothing.</summary>
    public const float FreeFallLength = 0.9f;

    private LineRenderer _lineRenderer = null!;
    private Vector3 _targetPosition;

    /// <summary>The last end point the stream was drawn to.</summary>
    public Vector3 TargetPosition => _targetPosition;

    protected override void OnCreated()
    {
        _lineRenderer = GetComponent<LineRenderer>()!;
        // Copies of the stream template share its material; each stream recolours its own.
        _lineRenderer.Material = _lineRenderer.Material.Clone();
    }

    protected override void OnStarted()
    {
        var here = Transform.Position;
        _lineRenderer.SetPosition(0, here);
        _lineRenderer.SetPosition(1, here);
    }

    /// <summary>Paints the stream in <paramref name="color"/> and keeps it reaching down every frame while shown.</summary>
    public void Begin(Color color)
    {
        var gradient = new Gradient();
        gradient.SetKeys([new GradientColorKey(color, 0f), new GradientColorKey(color, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)]);
        _lineRenderer.ColorGradient = gradient;
        SetSteamColor(color);
        StartRoutine(Pour());
    }

    public void SetSteamColor(Color color) => _lineRenderer.Material.Color = color;

    private IEnumerator Pour()
    {
        // Hiding or destroying the object ends this routine with it.
        while (SceneObject.ActiveInHierarchy)
        {
            _targetPosition = FindEndPoint();
            _lineRenderer.SetPosition(0, Transform.Position);
            _lineRenderer.SetPosition(1, _targetPosition);
            yield return null;
        }
    }

    /// <summary>Where a ray straight down from the mouth meets a collider within reach, else a fixed length down.</summary>
    public Vector3 FindEndPoint()
    {
        var ray = new Ray(Transform.Position, -Vector3.UnitY);
        var hit = World.Physics.Raycast(ray, EndPointRayLength);
        return hit is { } h ? h.Point : ray.GetPoint(FreeFallLength);
    }
}
