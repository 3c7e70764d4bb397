namespace Slowfire.Engine;

/// <summary>
/// Stops non-finite numbers where code sets them, before they reach the scene or Jitter. In a running world the
/// value is refused: the old one stays, the refusal is logged with the object's path and the caller's stack,
/// and the frame goes on. Outside a world (templates being built from content) it is an argument error.
/// </summary>
internal static class ValueGuard
{
    public static void Refuse(Component target, string member, string value)
    {
        var world = target.GameObject.World;
        var what = $"{member} = {value} on {ScenePath.Of(target.GameObject)}: expected finite numbers";
        if (world is null) throw new ArgumentOutOfRangeException("value", what);
        world.ReportRefused(what);
    }
}
