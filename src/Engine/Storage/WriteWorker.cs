namespace Slowfire.Engine;

/// <summary>
/// Runs a writer's "write what waits" on a worker thread whenever it is woken, one run at a time, so a save costs
/// the frame only the handing over of its data. A wake during a run asks for one more run. The worker is a
/// foreground thread that ends once a run finds no new wake, so the process never exits with something unwritten.
/// </summary>
internal sealed class WriteWorker
{
    private readonly Action writeWaiting;
    private readonly Action<Exception> failed;
    private readonly string name;
    private readonly object gate = new();
    private bool woken;
    private bool busy;

    /// <param name="writeWaiting">Writes whatever waits; it keeps its own data behind its own lock.</param>
    /// <param name="failed">Hears what <paramref name="writeWaiting"/> threw, on the worker.</param>
    /// <param name="name">The worker thread's name.</param>
    public WriteWorker(Action writeWaiting, Action<Exception> failed, string name)
    {
        ArgumentNullException.ThrowIfNull(writeWaiting);
        ArgumentNullException.ThrowIfNull(failed);
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.writeWaiting = writeWaiting;
        this.failed = failed;
        this.name = name;
    }

    public void Wake()
    {
        lock (gate)
        {
            woken = true;
            if (busy) return;
            busy = true;
        }
        new Thread(Run) { IsBackground = false, Name = name }.Start();
    }

    /// <summary>Returns once every run asked for so far has finished.</summary>
    public void WaitUntilIdle()
    {
        lock (gate)
        {
            while (busy) Monitor.Wait(gate);
        }
    }

    // The check for a new wake and the standing down are one step under the lock, so a wake either is seen here
    // or starts a new worker.
    private void Run()
    {
        while (true)
        {
            lock (gate)
            {
                if (!woken)
                {
                    busy = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                woken = false;
            }
            try
            {
                writeWaiting();
            }
            catch (Exception e)
            {
                // Nothing may escape a worker thread: that would end the game.
                failed(e);
            }
        }
    }
}
