namespace Slowfire.Engine;

/// <summary>
/// Writes a file's newest contents on a <see cref="WriteWorker"/>, so a save costs the frame a copy of the values
/// and not the wait for the disk. Only the newest contents matter: contents posted while older ones wait replace
/// them.
/// </summary>
internal sealed class WriteBehind
{
    private readonly Func<byte[], string?> write;
    private readonly WriteWorker worker;
    private readonly object gate = new();
    private readonly Queue<string?> outcomes = new();
    private byte[]? waiting;

    /// <param name="write">Writes the contents; returns null, or why they could not be written.</param>
    /// <param name="workerName">The worker thread's name.</param>
    public WriteBehind(Func<byte[], string?> write, string workerName)
    {
        ArgumentNullException.ThrowIfNull(write);
        this.write = write;
        worker = new WriteWorker(WriteNewest, Failed, workerName);
    }

    public void Post(byte[] contents)
    {
        ArgumentNullException.ThrowIfNull(contents);
        lock (gate) waiting = contents;
        worker.Wake();
    }

    /// <summary>Returns once everything posted so far is written or has failed.</summary>
    public void WaitUntilWritten() => worker.WaitUntilIdle();

    /// <summary>The result of the oldest write not yet taken: null for one that succeeded, else why it failed.</summary>
    public bool TryTakeOutcome(out string? failure)
    {
        lock (gate)
        {
            return outcomes.TryDequeue(out failure);
        }
    }

    private void WriteNewest()
    {
        byte[]? next;
        lock (gate)
        {
            next = waiting;
            waiting = null;
        }
        if (next is null) return;
        var failure = write(next);
        lock (gate) outcomes.Enqueue(failure);
    }

    private void Failed(Exception e)
    {
        lock (gate) outcomes.Enqueue(e.Message);
    }
}
