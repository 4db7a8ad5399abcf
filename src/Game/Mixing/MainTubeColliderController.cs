using MixClass.Platform.Objects;
using MixClass.Platform.Physics;

namespace MixClass.Game.Mixing;

/// <summary>Raises the main tube's box with the shown liquid so the pour stream ends on the surface.</summary>
public sealed class MainTubeColliderController : Component
{
    /// <summary>Local height of the box centre when the main tube is full.</summary>
    public float topLevelY = 0.48f;

    /// <summary>Local height of the box centre when the main tube is empty.</summary>
    public float bottomLevelY = -0.18f;

    private BoxCollider _collider = null!;

    protected override void OnCreated() => _collider = GetComponent<BoxCollider>()!;

    protected override void OnFrame()
    {
        float level = ColorMixerController.Instance!.Liquid.FillLevel;
        var centre = _collider.Center;
        centre.Y = bottomLevelY + level * (topLevelY - bottomLevelY);
        _collider.Center = centre;
    }
}
