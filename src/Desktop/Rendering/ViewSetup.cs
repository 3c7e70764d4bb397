using System.Numerics;

namespace Slowfire.Desktop.Rendering;

/// <summary>The camera of a frame in GL space.</summary>
internal struct ViewSetup
{
    public Vector3 Eye;
    public Vector3 Target;
    public Vector3 Up;
    public float FieldOfView;
    public Vector4 ClearColor;

    /// <summary>The point on the ground the camera looks at; shadows are fitted around it.</summary>
    public Vector3 Focus;

    /// <summary>What the camera sees in a window of that shape, within the renderer's near and far planes.</summary>
    public readonly Frustum Volume(float aspect) =>
        Frustum.From(Matrix4x4.CreateLookAt(Eye, Target, Up)
                     * Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, aspect, 0.01f, 1000f));
}
