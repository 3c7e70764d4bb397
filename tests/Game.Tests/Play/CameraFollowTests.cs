/*
 * Runs a whole game in GameHarness and checks how a MoveController drives the main camera: first a
 * timed approach to a place behind the character, then a follow on each frame. Each test builds
 * its own harness, steps past the approach, then moves the hero or a hostage and compares camera
 * positions. CameraDistanceOf supplies the expected offset, and AssertNear compares points within
 * a tolerance.
 */
using Slowfire.Game.Tests.Harness;

namespace Slowfire.Game.Tests.Play;

public sealed class CameraFollowTests
{
    [Fact]
    public void Camera_comes_behind_the_hero_in_half_a_second_and_then_follows()
    {
        using var game = new GameHarness();
        var move = game.Player.GetMoveController;
        Transform camera = game.Game.GetMainCamera.Transform;
        Vector3 offset = CameraDistanceOf(move);

        // 0.45 s is still inside the half-second approach and 0.55 s is past it, so the two checks
        // bracket the moment the flag turns on.
        game.StepSeconds(0.45f);
        Assert.False(move.CameraFollow);
        game.StepSeconds(0.1f);

        Assert.True(move.CameraFollow);
        AssertNear(game.Player.Transform.Position + offset, camera.Position);
        Assert.True(Rotations.Angle(Rotations.Euler(MoveController.FollowPitch, 0, 0), camera.Rotation) < 0.01f);
        Assert.True(Rotations.Angle(Quaternion.Identity, game.Game.GetCameraConrainer.Transform.Rotation) < 0.01f);
        AssertNear(offset, move.CurrentCameraOffset);
    }

    [Fact]
    public void Follow_pulls_the_camera_at_most_one_unit_per_frame()
    {
        using var game = new GameHarness();
        game.StepSeconds(1);
        Transform camera = game.Game.GetMainCamera.Transform;
        Vector3 before = camera.Position;

        // Ten units is far beyond the cap, so one frame must move the camera by exactly 1. The
        // other nine units need at least nine more frames, which the 0.25 s below has to hold.
        game.Player.Transform.Position += new Vector3(10, 0, 0);
        game.Step();

        Assert.Equal(1f, Vector3.Distance(before, camera.Position), 3);
        game.StepSeconds(0.25f);
        AssertNear(game.Player.Transform.Position + CameraDistanceOf(game.Player.GetMoveController), camera.Position);
    }

    [Fact]
    public void Stopped_follow_leaves_the_camera_where_it_is()
    {
        using var game = new GameHarness();
        game.StepSeconds(1);
        Transform camera = game.Game.GetMainCamera.Transform;
        Vector3 before = camera.Position;

        game.Player.GetMoveController.StopCameraFollow();
        game.Player.Transform.Position += new Vector3(0, 0, 5);
        game.StepSeconds(0.5f);

        Assert.Equal(before, camera.Position);
    }

    [Fact]
    public void Only_the_hero_pulls_the_camera()
    {
        using var game = new GameHarness();
        game.StepSeconds(1);
        // With the hero's own follow stopped, a later camera movement could come only from the
        // hostage.
        game.Player.GetMoveController.StopCameraFollow();
        Character hostage = EngineObject.Instantiate(GameContent.Shared.Template("hostage")).GetComponent<Character>()!;
        hostage.Transform.Position = game.Player.Transform.Position + new Vector3(3, 0, 0);
        hostage.GetMoveController.StartCameraFollow();
        game.StepSeconds(0.6f);
        Assert.True(hostage.GetMoveController.CameraFollow);
        // Read after the hostage's half-second approach is over, so that only its follow is
        // measured.
        Vector3 before = game.Game.GetMainCamera.Transform.Position;

        hostage.Transform.Position += new Vector3(4, 0, 0);
        game.StepSeconds(0.3f);

        Assert.Equal(before, game.Game.GetMainCamera.Transform.Position);
    }

    internal static Vector3 CameraDistanceOf(MoveController move)
    {
        // The level data is private, so it is reached by field name. Renaming _moveLevel still
        // compiles but makes this lookup return null at run time.
        var field = typeof(MoveController).GetField("_moveLevel", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        return ((MoveLevel)field.GetValue(move)!).CameraDistance;
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        // The limit is a distance, not a limit per axis: 0.0008 off on two axes is about 0.00113
        // and fails at the default.
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, found {actual}");
    }
}
