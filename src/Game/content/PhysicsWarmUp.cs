/// <summary>
/// A few bodies stepped in a throwaway world, in the order the game first needs them: a capsule standing on a floor
/// beside a falling box, as in any level's first physics step; then a heap of small frozen boxes pushed apart by
/// code, the way a bomb's bullets are, and a box moved by code through a trigger into a wall. That compiles the
/// physics step, its contacts and the sweeps of moved bodies in a fraction of the time a whole level takes.
/// </summary>
internal static class PhysicsWarmUp
{
    private const int HeapSize = 8;
    private const int StandingSteps = 2;
    private const int MovingSteps = 10;
    private const float StepDt = 0.02f;

    public static void Run()
    {
        var world = new World(new WorldOptions { LogToConsole = false });
        using (world.Enter())
        {
            Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            Body(Box("falling", new Vector3(3f, 0.6f, 0f), new Vector3(1f)).GameObject, RigidbodyConstraints.None);
            var standing = new GameObject("standing");
            var capsule = standing.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.35f;
            capsule.Height = 1.8f;
            capsule.Center = new Vector3(0f, 0.95f, 0f);
            Body(standing, RigidbodyConstraints.FreezeRotation);
        }

        for (int step = 0; step < StandingSteps; step++)
            world.Step(StepDt);

        var heap = new Transform[HeapSize];
        Transform passer;
        using (world.Enter())
        {
            Box("trigger", new Vector3(-3f, 0.5f, 3f), new Vector3(1f)).IsTrigger = true;
            Box("wall", new Vector3(0f, 0.5f, 3f), new Vector3(0.2f, 1f, 2f));
            passer = Body(Box("passer", new Vector3(-5f, 0.5f, 3f), new Vector3(0.3f)).GameObject, RigidbodyConstraints.FreezeAll).Transform;
            for (int i = 0; i < HeapSize; i++)
            {
                var shot = Box("shot", new Vector3(0.01f * i, 1f, -3f), new Vector3(0.24f));
                Body(shot.GameObject, RigidbodyConstraints.FreezeAll);
                shot.Transform.Rotation = Rotations.Euler(5.7f * i, 57.3f * i, 0f);
                heap[i] = shot.Transform;
            }
        }

        for (int step = 0; step < MovingSteps; step++)
        {
            using (world.Enter())
            {
                for (int i = 0; i < HeapSize; i++)
                {
                    float angle = i * MathF.Tau / HeapSize;
                    heap[i].Position += new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 0.02f;
                }

                passer.Position += new Vector3(0.5f, 0f, 0f);
            }

            world.Step(StepDt);
        }
    }

    private static BoxCollider Box(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    private static Rigidbody Body(GameObject on, RigidbodyConstraints constraints)
    {
        var body = on.AddComponent<Rigidbody>();
        body.UseGravity = constraints != RigidbodyConstraints.FreezeAll;
        body.Constraints = constraints;
        return body;
    }
}
