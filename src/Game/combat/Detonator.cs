/// <summary>Sets off its bomb the first time a bullet touches it, and hides its TNT (_tnt; docs/glossary.md).</summary>
public sealed class Detonator : Behaviour
{
    private Bomb _bomb = null!;
    private GameObject _tnt = null!;

    [NotCopied] private bool alreadyDetonate;

    /// <summary>The detonator has gone off.</summary>
    internal bool HasDetonated => alreadyDetonate;

    protected override void OnEnable()
    {
        SceneReference.Require(_bomb, this, nameof(_bomb));
        SceneReference.Require(_tnt, this, nameof(_tnt));
    }

    // Slow motion does not matter here: a crawling bullet sets it off too.
    protected override void OnCollisionEnter(Collision collision)
    {
        if (alreadyDetonate || !collision.Transform.CompareTag("Bullet"))
        {
            return;
        }

        alreadyDetonate = true;
        _bomb.Fire();
        _tnt.SetActive(false);
    }
}
