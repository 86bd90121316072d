using System.Numerics;
using Busline.Runtime;
using Busline.Runtime.Scenes;

namespace Busline.Game.Presentation;

/// <summary>
/// Follows the player's bus from behind and above: the camera's yaw swings after the bus's along
/// the shorter arc, its height eases after the bus's, and it always looks at the bus.
/// </summary>
public sealed class SmoothFollowCSharp1 : Component
{
    public const string PlayerTag = "Player";

    /// <summary>The followed placement, refreshed every frame from <see cref="tempObj"/>.</summary>
    [Optional] public SceneObject? target;

    /// <summary>Horizontal distance behind the target, metres.</summary>
    public float distance = 6.0f;

    /// <summary>Height above the target's position, metres.</summary>
    public float height = 1.5f;

    /// <summary>Rate of the height's easing, per second.</summary>
    public float heightDamping = 2.0f;

    /// <summary>Rate of the yaw's easing, per second.</summary>
    public float rotationDamping = 3.0f;

    /// <summary>The object followed, found by its tag at start.</summary>
    [Optional] public SceneObject? tempObj;

    protected override void OnFirstRun() => tempObj = Object.Scene.FindWithTag(PlayerTag);

    protected override void OnAfterFrame()
    {
        target = tempObj is { IsDestroyed: false } ? tempObj : null;
        if (target is null) return;

        float dt = Clock.DeltaTime;
        float wantedYaw = target.EulerAngles.Y;
        float wantedHeight = target.Position.Y + height;
        float yaw = Object.EulerAngles.Y;
        float currentHeight = Object.Position.Y;

        yaw = MathUtil.LerpAngle(yaw, wantedYaw, rotationDamping * dt);
        currentHeight = MathUtil.Lerp(currentHeight, wantedHeight, heightDamping * dt);

        Quaternion yawOnly = MathUtil.YawRotation(yaw);
        Vector3 position = target.Position - Vector3.Transform(-Vector3.UnitZ, yawOnly) * distance;
        Object.Position = position with { Y = currentHeight };
        Object.LookAt(target.Position);
    }
}
