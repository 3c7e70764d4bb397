/*
 * Checks that worlds keep their state apart. In the threaded test each thread builds and steps its
 * own World, where a Marker compares the current world and clock with those of its own object and
 * writes its name to the log. Each thread stores its findings in its own array element, and they
 * are asserted only after both threads have joined. The second test keeps to one thread and shows
 * that singleton slots are keyed by world and by class.
 */
namespace Slowfire.Engine.Tests.Core;

public class ParallelWorldTests
{
    private sealed class Marker : Behaviour
    {
        public string Owner = "";
        public int Updates;
        public int Mismatches;

        protected override void Update()
        {
            Updates++;
            // A leak between threads would show here as the other world, or as its frame time of
            // 0.03 instead of 0.01.
            if (World.Current != GameObject.World || Time.DeltaTime != GameObject.World!.Time.DeltaTime) Mismatches++;
            Log.Write(Owner);
        }
    }

    private sealed class Slot
    {
    }

    [Fact]
    public void Two_worlds_on_two_threads_do_not_see_each_other()
    {
        var results = new (int Roots, int Updates, int Mismatches, bool OwnLog, bool OwnSlot, float Now)[2];
        using var barrier = new Barrier(2);
        var threads = new Thread[2];
        for (int n = 0; n < 2; n++)
        {
            // The lambda would otherwise capture the loop's single n, which may have moved on by
            // the time the thread reads it.
            int index = n;
            threads[n] = new Thread(() =>
            {
                var world = new World(new WorldOptions { Seed = index, LogToConsole = false });
                var slot = new Slot();
                Marker marker;
                // A new GameObject is given no world and joins the current one, so creation needs
                // this scope. The steps below run outside it, and Marker finds its world current
                // there only because Step sees to that.
                using (world.Enter())
                {
                    for (int i = 0; i <= index; i++) new GameObject($"w{index}-{i}");
                    marker = world.Roots[0].AddComponent<Marker>();
                    marker.Owner = $"world{index}";
                    world.SetSingletonSlot(slot);
                }
                // Each thread waits until the other is set up, so the two stepping loops start
                // together.
                barrier.SignalAndWait();
                float dt = index == 0 ? 0.01f : 0.03f;
                for (int f = 0; f < 500; f++) world.Step(dt);
                results[index] = (world.Roots.Count, marker.Updates, marker.Mismatches,
                    world.Log.Lines.All(l => l == $"world{index}"), world.GetSingletonSlot<Slot>() == slot, world.Time.Now);
            });
            threads[n].Start();
        }
        foreach (var t in threads) t.Join();

        Assert.Equal((1, 500, 0, true, true), (results[0].Roots, results[0].Updates, results[0].Mismatches, results[0].OwnLog, results[0].OwnSlot));
        Assert.Equal((2, 500, 0, true, true), (results[1].Roots, results[1].Updates, results[1].Mismatches, results[1].OwnLog, results[1].OwnSlot));
        // 500 frames of 0.01 s make 5 s, and 500 of 0.03 s make 15 s.
        Assert.Equal(5f, results[0].Now, 3);
        Assert.Equal(15f, results[1].Now, 3);
    }

    [Fact]
    public void Singleton_slots_are_per_world_and_per_class()
    {
        var a = new World(new WorldOptions { LogToConsole = false });
        var b = new World(new WorldOptions { LogToConsole = false });
        var slot = new Slot();

        a.SetSingletonSlot(slot);

        Assert.Same(slot, a.GetSingletonSlot<Slot>());
        Assert.Null(b.GetSingletonSlot<Slot>());
        Assert.Null(a.GetSingletonSlot<Marker>());
    }
}
