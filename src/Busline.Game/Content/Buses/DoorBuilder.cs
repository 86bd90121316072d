using System.Numerics;
using Busline.Runtime.Animation;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Content.Buses;

/// <summary>
/// A sliding plug door on the bus's right side: two glazed leaves that step out and slide apart
/// along the body, driven by an animator (open and close states, each ending in a resting state).
/// </summary>
public static class DoorBuilder
{
    public static readonly DoorStates Main = new("DoorOpen", "DoorClose", "DoorOpened", "DoorClosed");
    public static readonly DoorStates Middle = new("MidDoorOpen", "MidDoorClose", "MidDoorOpened", "MidDoorClosed");

    public const float SwingSeconds = 0.9f;

    /// <summary>How far the leaves step out before sliding, metres.</summary>
    private const float StepOut = 0.14f;

    /// <summary>
    /// Builds a door under <paramref name="bus"/> centred at <paramref name="center"/> (on the body's
    /// right face, at the door's foot) and returns the door object with its animator.
    /// </summary>
    public static SceneObject Build(SceneObject bus, string name, Vector3 center, float width, float height, Color frame, Color glass, DoorStates states)
    {
        var door = new SceneObject(bus, name) { LocalPosition = center };
        float leafWidth = width / 2f - 0.02f;
        Mesh leafMesh = Meshes.Make($"{name}-leaf", b =>
        {
            b.AddBox(Vector3.Zero, new Vector3(0.05f, height, leafWidth), frame);
            b.AddBox(new Vector3(0.012f, 0.12f, 0f), new Vector3(0.05f, height - 0.5f, leafWidth - 0.16f), glass);
            b.AddBox(new Vector3(0.035f, -0.15f, 0f), new Vector3(0.03f, 0.05f, leafWidth - 0.2f), Color.Hex("#B0B7BF"));
        });
        var material = new Material(Color.White) { Gloss = 0.6f };
        var front = new SceneObject(door, "LeafFront");
        var rear = new SceneObject(door, "LeafRear");
        front.AddComponent(new MeshRenderer(leafMesh, material));
        rear.AddComponent(new MeshRenderer(leafMesh, material));

        void Pose(float t)
        {
            // First a step outwards, then the slide apart.
            float outT = Math.Clamp(t / 0.3f, 0f, 1f), slideT = Math.Clamp((t - 0.3f) / 0.7f, 0f, 1f);
            float slide = (1f - MathF.Cos(slideT * MathF.PI)) / 2f * (leafWidth + 0.04f);
            float x = outT * StepOut;
            front.LocalPosition = new Vector3(x, height / 2f, -leafWidth / 2f - 0.01f - slide);
            rear.LocalPosition = new Vector3(x, height / 2f, leafWidth / 2f + 0.01f + slide);
        }
        Pose(0f);

        Animator animator = door.AddComponent<Animator>();
        // The resting states hold the pose the swing ended on: a door standing still costs no work each frame.
        animator.AddState(new AnimatorState(states.Closed, 0.05f, loop: true), isDefault: true);
        animator.AddState(new AnimatorState(states.Open, SwingSeconds) { Apply = (_, t) => Pose(t), Next = states.Opened });
        animator.AddState(new AnimatorState(states.Opened, 0.05f, loop: true));
        animator.AddState(new AnimatorState(states.Close, SwingSeconds) { Apply = (_, t) => Pose(1f - t), Next = states.Closed });
        return door;
    }
}
