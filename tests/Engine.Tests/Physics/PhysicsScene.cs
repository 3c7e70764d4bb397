/*
 * Creates the boxes, balls and shots that the physics tests share, each on a GameObject of its
 * own. Box adds a collider and no body, so it serves as fixed scenery until a caller adds a
 * Rigidbody; Ball and Shot add one themselves. The builders return the component a test works
 * with, and Add hangs further behaviours on its object.
 */
namespace Slowfire.Engine.Tests;

/// <summary>Small builders for physics fixtures, used inside an entered world.</summary>
public static class PhysicsScene
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        // The size goes into the collider and not the transform, so a LocalScale set later
        // multiplies it.
        box.Size = size;
        return box;
    }

    /// <summary>A closed cube of six walls 0.2 thick whose inside spans -half..half on every axis.</summary>
    public static void ClosedRoom(float half)
    {
        // For half = 5 the walls are centred at 5.1, which puts their inner faces at 5, and they
        // span 12 units. They reach 6 on each side, past the outer faces at 5.2, so the corners
        // are closed.
        float span = 2f * half + 2f;
        float face = half + 0.1f;
        Box("floor", new Vector3(0f, -face, 0f), new Vector3(span, 0.2f, span));
        Box("ceiling", new Vector3(0f, face, 0f), new Vector3(span, 0.2f, span));
        Box("west", new Vector3(-face, 0f, 0f), new Vector3(0.2f, span, span));
        Box("east", new Vector3(face, 0f, 0f), new Vector3(0.2f, span, span));
        Box("south", new Vector3(0f, 0f, -face), new Vector3(span, span, 0.2f));
        Box("north", new Vector3(0f, 0f, face), new Vector3(span, span, 0.2f));
    }

    public static Rigidbody Ball(string name, Vector3 position, float radius, bool gravity = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = gravity;
        return body;
    }

    /// <summary>A small body moved by its transform, like a bullet.</summary>
    public static ShotMover Shot(string name, Vector3 position, float size, Vector3 heading, float speed, bool box = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.Rotation = Rotations.LookRotation(heading, Vector3.UnitY);
        // Size is the full width in both cases, hence the sphere's radius is half of it.
        if (box) go.AddComponent<BoxCollider>().Size = new Vector3(size);
        else go.AddComponent<SphereCollider>().Radius = size / 2f;
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var mover = go.AddComponent<ShotMover>();
        // Normalized so that the length of the heading given does not change the speed; a zero
        // heading has no direction and would give NaN.
        mover.Heading = Vector3.Normalize(heading);
        mover.Speed = speed;
        return mover;
    }

    public static T Add<T>(Component on) where T : Component, new() => on.GameObject.AddComponent<T>();
}
