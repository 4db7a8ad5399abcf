using System.Numerics;
using MixClass.Game.Base;
using MixClass.Game.Characters;
using MixClass.Platform.Physics;

namespace MixClass.Game.Levels;

/// <summary>The finish trigger at the teacher's desk: the player walking in ends the level.</summary>
public sealed class FinishLevelController : MonoSingleton<FinishLevelController>
{
    /// <summary>Only an object with this tag can finish the level.</summary>
    public const string PlayerTag = "Player";

    /// <summary>The player has reached the teacher's desk.</summary>
    public event Action? FinishLevel;

    public void AddFinishEvent(params Action[] handlers)
    {
        foreach (var handler in handlers) FinishLevel += handler;
    }

    /// <summary>Raises <see cref="FinishLevel"/>; a lost level has no finish.</summary>
    public void OnFinishLevel()
    {
        if (!LevelController.Instance!.HasFailed) FinishLevel?.Invoke();
    }

    protected override void OnTriggerEntered(BoxCollider other)
    {
        if (other.SceneObject.Tag != PlayerTag || LevelController.Instance!.HasFailed) return;
        FinishLevel?.Invoke();
        PlayerMovementController.Instance!.PathFollowerActivity(false);
        // The path turned the player along the walk; at the desk it faces the teacher square on.
        var angles = other.Transform.EulerAngles;
        other.Transform.EulerAngles = new Vector3(angles.X, 0f, angles.Z);
    }
}
