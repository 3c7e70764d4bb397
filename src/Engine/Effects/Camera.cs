using System.Runtime.CompilerServices;

namespace Slowfire.Engine;

/// <summary>The view the renderer draws the scene from; it looks along its transform's forward (+z).</summary>
public sealed class Camera : Behaviour
{
    /// <summary>The tag that marks the camera <see cref="Main"/> returns.</summary>
    public const string MainCameraTag = "MainCamera";

    private static readonly ConditionalWeakTable<World, List<Camera>> EnabledCameras = new();

    /// <summary>Vertical field of view in degrees.</summary>
    [Range(1, 179)]
    public float FieldOfView { get; set; } = 60f;

    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public float Near { get; set; } = 0.3f;

    public float Far { get; set; } = 1000f;

    /// <summary>The first enabled camera tagged "MainCamera" in the current world, in the order they were enabled.</summary>
    public static Camera? Main
    {
        get
        {
            var world = World.Current;
            if (world is null || !EnabledCameras.TryGetValue(world, out var cameras))
                return null;
            for (var i = 0; i < cameras.Count; i++)
            {
                var camera = cameras[i];
                if (!camera.IsDestroyed && camera.IsActiveAndEnabled && camera.GameObject.CompareTag(MainCameraTag))
                    return camera;
            }
            return null;
        }
    }

    protected override void OnEnable()
    {
        var world = GameObject.World;
        if (world is null)
            return;
        var cameras = EnabledCameras.GetOrCreateValue(world);
        if (!cameras.Contains(this))
            cameras.Add(this);
    }

    protected override void OnDisable()
    {
        var world = GameObject.World;
        if (world is not null && EnabledCameras.TryGetValue(world, out var cameras))
            cameras.Remove(this);
    }
}
