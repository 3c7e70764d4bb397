using Slowfire.Game.Tests.Harness;

namespace Slowfire.Game.Tests.Combat;

/// <summary>
/// Walks the hero through world waypoints by dragging, with no path planning: whatever is in the way gets
/// shoved. The camera looks along +z, so a drag up the screen walks +z and a drag right walks +x.
/// </summary>
internal static class ScriptedWalk
{
    private const float DragPixels = 150;
    private const float Arrived = 0.3f;

    /// <returns>False when a waypoint was not reached within <paramref name="maxSecondsEach"/>.</returns>
    public static bool WalkThrough(this GameHarness game, IReadOnlyList<Vector3> waypoints, float maxSecondsEach = 8)
    {
        var anchor = game.ScreenCentre;
        game.Press(anchor);
        game.Step();
        try
        {
            foreach (var waypoint in waypoints)
            {
                var reached = game.StepUntil(() =>
                {
                    var offset = waypoint - game.Player.Transform.Position;
                    var flat = new Vector2(offset.X, offset.Z);
                    if (flat.Length() < Arrived)
                    {
                        return true;
                    }

                    game.MoveTo(anchor + (Vector2.Normalize(flat) * DragPixels));
                    return false;
                }, maxSecondsEach);
                if (!reached)
                {
                    return false;
                }
            }

            return true;
        }
        finally
        {
            game.Release();
            game.Step();
        }
    }
}
