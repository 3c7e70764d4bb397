/// <summary>A ball hanging on a chain; it drops when the level ends.</summary>
public sealed class BallChain : Behaviour
{
    private Rigidbody rg = null!;

    public void UseGravity()
    {
        rg.UseGravity = true;
        rg.IsKinematic = false;
    }
}
