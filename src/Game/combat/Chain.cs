/// <summary>A row of linked physics segments that hangs still until the level ends, then drops.</summary>
public sealed class Chain : Behaviour
{
    private const float DropDrag = 2;
    private const float DropAngularDrag = 5;

    private Rigidbody[] segments = [];

    /// <summary>Gravity on with some drag, so the links fall and settle; the kinematic flag is left alone.</summary>
    public void UseGravity()
    {
        foreach (var segment in segments)
        {
            segment.UseGravity = true;
            segment.Drag = DropDrag;
            segment.AngularDrag = DropAngularDrag;
        }
    }
}
