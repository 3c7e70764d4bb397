namespace Slowfire.Engine;

/// <summary>
/// Writes a file's newest contents on a worker thread, so a save costs the frame a copy of the values and not the
/// wait for the disk. Only the newest contents matter: contents posted while older ones wait replace them. The
/// worker is a foreground thread that ends once nothing waits, so the process never exits with a save unwritten.
/// </summary>
internal sealed class WriteBehind
{
    private readonly Func<byte[], string?> write;
    private readonly string workerName;
    private readonly object gate = new();
    private readonly Queue<string?> outcomes = new();
    private byte[]? waiting;
    private bool busy;

    /// <param name="write">Writes the contents; returns null, or why they could not be written.</param>
    /// <param name="workerName">The worker thread's name.</param>
    public WriteBehind(Func<byte[], string?> write, string workerName)
    {
        ArgumentNullException.ThrowIfNull(write);
        ArgumentException.ThrowIfNullOrEmpty(workerName);
        this.write = write;
        this.workerName = workerName;
    }

    public void Post(byte[] contents)
    {
        ArgumentNullException.ThrowIfNull(contents);
        lock (gate)
        {
            waiting = contents;
            if (busy) return;
            busy = true;
        }
        new Thread(Drain) { IsBackground = false, Name = workerName }.Start();
    }

    /// <summary>Returns once everything posted so far is written or has failed.</summary>
    public void WaitUntilWritten()
    {
        lock (gate)
        {
            while (busy) Monitor.Wait(gate);
        }
    }

    /// <summary>The result of the oldest write not yet taken: null for one that succeeded, else why it failed.</summary>
    public bool TryTakeOutcome(out string? failure)
    {
        lock (gate)
        {
            return outcomes.TryDequeue(out failure);
        }
    }

    private void Drain()
    {
        while (true)
        {
            byte[] next;
            lock (gate)
            {
                if (waiting is null)
                {
                    busy = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                next = waiting;
                waiting = null;
            }
            string? failure;
            try
            {
                failure = write(next);
            }
            catch (Exception e)
            {
                // Nothing may escape a worker thread: that would end the game.
                failure = e.Message;
            }
            lock (gate) outcomes.Enqueue(failure);
        }
    }
}
