/// <summary>Puts new bullets into the current level, so they go when the level goes.</summary>
internal static class BulletSpawner
{
    public static Bullet Spawn(GameObject template)
    {
        var level = LevelManager.getInstance.GetCurrentLevel;
        return BulletPool.Of(World.Current!).Take(template, level.Transform);
    }
}
