/// <summary>Walk speed and camera offset of one character's movement.</summary>
public struct MoveLevel
{
    /// <summary>Speed factor of the walk; a drag multiplies it by the physics step, a scripted walk does not.</summary>
    public float MoveSpeed;

    /// <summary>World offset of the camera from the character while it follows.</summary>
    public Vector3 CameraDistance;
}
