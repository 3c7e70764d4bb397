/*
 * Measures the drag from where the pointer went down and walks the hero that way at 4 units a
 * second, however long the drag is; letting go clears the walking flag.
 */
using System.Numerics;
using Slowfire.Engine;

namespace Slowfire.Desktop.Demo;

/// <summary>Walks the demo hero where the pointer drags it, like the game's joystick.</summary>
internal sealed class DemoWalker : Behaviour
{
    private Vector2 pressedAt;

    protected override void Update()
    {
        var input = World.Current!.Input;
        if (input.Pressed)
            pressedAt = input.Position;
        var animator = GetComponent<Animator>();
        if (!input.Held)
        {
            animator?.SetBool("moving", false);
            return;
        }
        var drag = input.Position - pressedAt;
        // A drag under 10 is too short to give a steady direction, and a zero one could not be
        // normalised; heading and animation stay as they were.
        if (drag.Length() < 10)
            return;
        var dir = Vector3.Normalize(new Vector3(drag.X, 0, drag.Y));
        Transform.Rotation = Rotations.LookRotation(dir, Vector3.UnitY);
        Transform.Position += dir * (4f * Time.DeltaTime);
        animator?.SetBool("moving", true);
    }
}
