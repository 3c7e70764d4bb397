/// <summary>
/// Tells the player, once a run and in a small line that leaves play alone, that progress cannot be saved (a
/// read-only folder, a full disk, a folder where the file should be); the log has the details.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    internal GameObject _notice = null!;
    internal float _showS = 6f;

    [NotCopied] private bool told;
    [NotCopied] private float shownFor;

    /// <summary>The notice has been shown this run.</summary>
    public bool Told => told;

    protected override void Update()
    {
        if (told)
        {
            if (_notice.ActiveSelf)
            {
                // Real seconds: slow motion must not keep it on screen for minutes.
                shownFor += Time.UnscaledDeltaTime;
                if (shownFor >= _showS)
                {
                    _notice.SetActive(false);
                }
            }

            return;
        }

        if (GameObject.World!.Settings.FailedSaves > 0)
        {
            told = true;
            _notice.SetActive(true);
        }
    }
}
