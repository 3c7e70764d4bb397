namespace Slowfire.Engine;

/// <summary>
/// Runs a writer's "write what waits" on a worker thread whenever it is woken, one run at a time, so a save costs
/// the frame only the handing over of its data. A wake during a run asks for one more run.
/// </summary>
/// <remarks>
/// The worker thread is made with the writer and parked between runs, not started at each wake: starting a thread
/// makes the starter wait until the new one runs, which on a busy machine cost a level's last frame 5-25 ms. It
/// holds the process open only while it has something to write, so the process never exits with a save unwritten,
/// and it ends after a minute with nothing to write, so writers no longer used leave no threads behind; a wake
/// after that starts a new one.
/// </remarks>
internal sealed class WriteWorker
{
    private static readonly TimeSpan IdleLifetime = TimeSpan.FromMinutes(1);

    private readonly Action writeWaiting;
    private readonly Action<Exception> failed;
    private readonly string name;
    private readonly object gate = new();
    private Thread? thread;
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
        thread = NewThread(holdsTheProcess: false);
        thread.Start();
    }

    public void Wake()
    {
        Thread? start = null;
        lock (gate)
        {
            woken = true;
            if (busy) return;
            busy = true;
            if (thread is null)
            {
                thread = start = NewThread(holdsTheProcess: true);
            }
            else
            {
                // A process whose main thread ends now still waits for this write.
                thread.IsBackground = false;
                Monitor.PulseAll(gate);
            }
        }

        start?.Start();
    }

    /// <summary>Returns once every run asked for so far has finished.</summary>
    public void WaitUntilIdle()
    {
        lock (gate)
        {
            while (busy) Monitor.Wait(gate);
        }
    }

    private Thread NewThread(bool holdsTheProcess) => new(Run) { IsBackground = !holdsTheProcess, Name = name };

    // The check for a new wake and the standing down are one step under the lock, so a wake is always seen, by
    // this thread or by the one it starts after this one has ended.
    private void Run()
    {
        while (true)
        {
            lock (gate)
            {
                while (!woken)
                {
                    if (busy)
                    {
                        busy = false;
                        Thread.CurrentThread.IsBackground = true;
                        Monitor.PulseAll(gate);
                    }

                    if (!Monitor.Wait(gate, IdleLifetime) && !woken)
                    {
                        thread = null;
                        return;
                    }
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
