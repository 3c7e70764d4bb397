/*
 * Tests the handover between a thread that calls Wake and the WriteWorker thread that runs the
 * write callback. Wakes may merge, so what counts is that the latest value gets written, not that
 * each wake has its own run. WaitUntilIdle is the meeting point: results are compared only after
 * it returns.
 */
namespace Slowfire.Engine.Tests.Storage;

public class WriteWorkerTests
{
    // A wake that lands while the worker is standing down must start a new run, or the last save is never written.
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Every_value_handed_over_is_written_last_however_wakes_fall_against_the_worker(int seed)
    {
        var random = new Random(seed);
        // The worker thread gets its own generator because a Random instance must not be used by
        // two threads at once.
        var workerRandom = new Random(seed + 1);
        var gate = new object();
        int handedOver = 0, written = 0;
        var worker = new WriteWorker(() =>
        {
            int value;
            // The value is copied under the lock and the random spin runs outside it, so new
            // values and wakes can arrive in the middle of a write.
            lock (gate) value = handedOver;
            for (int spin = workerRandom.Next(0, 200); spin > 0; spin--) Thread.SpinWait(1);
            lock (gate) written = Math.Max(written, value);
        }, _ => { }, "test writer");

        for (int i = 1; i <= 3000; i++)
        {
            lock (gate) handedOver = i;
            worker.Wake();
            if (random.Next(4) == 0) Thread.SpinWait(random.Next(0, 400));
            // Six checkpoints, at 500, 1000 and so on to 3000, catch a lost wake that later wakes
            // would otherwise cover up.
            if (i % 500 == 0)
            {
                worker.WaitUntilIdle();
                lock (gate) Assert.Equal(i, written);
            }
        }
        worker.WaitUntilIdle();

        Assert.Equal(3000, written);
    }

    [Fact]
    public void A_write_that_throws_is_reported_and_the_next_wake_still_writes()
    {
        var failures = new List<string>();
        int calls = 0;
        var worker = new WriteWorker(() =>
        {
            if (++calls == 1) throw new IOException("disk gone");
        }, e => failures.Add(e.Message), "test writer");

        worker.Wake();
        worker.WaitUntilIdle();
        worker.Wake();
        worker.WaitUntilIdle();

        Assert.Equal(new[] { "disk gone" }, failures);
        Assert.Equal(2, calls);
    }

    // A thread started at each wake made the waking frame wait until the new thread ran.
    [Fact]
    public void Every_run_is_written_by_the_one_parked_thread_made_with_the_worker()
    {
        var threads = new List<Thread>();
        var worker = new WriteWorker(() => threads.Add(Thread.CurrentThread), _ => { }, "test writer");

        for (int i = 0; i < 20; i++)
        {
            // Waiting after each wake keeps wakes from merging, which is why exactly 20 runs can
            // be expected.
            worker.Wake();
            worker.WaitUntilIdle();
        }

        Assert.Equal(20, threads.Count);
        Assert.All(threads, t => Assert.Same(threads[0], t));
        Assert.NotSame(Thread.CurrentThread, threads[0]);
    }
}
