/// <summary>
/// Spent bullets of one world, switched off and kept for the next shot from the same template, so a level in
/// full fire does not build and throw away a bullet per shot. A kept bullet goes with its level like any other.
/// </summary>
internal sealed class BulletPool
{
    private readonly Dictionary<GameObject, Stack<Bullet>> idle = new();

    /// <summary>Bullets put out through this pool since the world began, new or reused.</summary>
    public int Shots { get; private set; }

    public static BulletPool Of(World world)
    {
        var pool = world.GetSingletonSlot<BulletPool>();
        if (pool is null)
        {
            pool = new BulletPool();
            world.SetSingletonSlot(pool);
        }

        return pool;
    }

    /// <summary>A bullet from <paramref name="template"/> under <paramref name="parent"/>, at its origin.</summary>
    public Bullet Take(GameObject template, Transform parent)
    {
        Shots++;
        if (idle.TryGetValue(template, out var kept))
        {
            while (kept.Count > 0)
            {
                var bullet = kept.Pop();
                if (bullet.IsDestroyed)
                {
                    continue;
                }

                bullet.Transform.SetParent(parent, worldPositionStays: false);
                bullet.Transform.LocalPosition = Vector3.Zero;
                bullet.Transform.LocalRotation = Quaternion.Identity;
                bullet.GameObject.SetActive(true);
                return bullet;
            }
        }

        var made = Factory.getInstance.Create<Bullet>(template, parent, null);
        made.PooledAs = template;
        return made;
    }

    /// <summary>Makes a bullet from <paramref name="template"/> under <paramref name="parent"/> and keeps it for a later shot.</summary>
    public void Stock(GameObject template, Transform parent)
    {
        var made = Factory.getInstance.Create<Bullet>(template, parent, null);
        made.PooledAs = template;
        Keep(made);
    }

    public void Keep(Bullet bullet)
    {
        var template = bullet.PooledAs ?? throw new ArgumentException("the bullet was not made by a pool", nameof(bullet));
        if (!idle.TryGetValue(template, out var kept))
        {
            kept = new Stack<Bullet>();
            idle.Add(template, kept);
        }

        bullet.GameObject.SetActive(false);
        kept.Push(bullet);
    }
}
