/// <summary>
/// The tweened moves of a fun event: an approach that takes the hero from the player and turns hero (and
/// sometimes the zone) to face each other, then a staging move that poses the hero beside the zone and frames
/// it with the camera. The staging move calls back once the camera container has finished turning.
/// </summary>
public sealed partial class FunEvent
{
    private static readonly Vector3 FrontPose = new(0.1801193f, 0, 0.8521823f);
    private static readonly Vector3 HatPose = new(0.016483f, 0, 0.6384663f);
    private static readonly Vector3 BehindPose = new(-0.1801144f, 0, -0.8521663f);
    private const float FrontYaw = -168.333f;
    private const float PantsYaw = -187.542f;
    private const float HatYaw = -180f;
    private const float BehindYaw = 0f;

    private static Transform PlayerTransform => GameManager.getInstance.GetPlayer.Transform;

    // The target is not needed: the hero turns to the zone, which keeps its own facing.
    private void CharacterToEvent(Vector3 target, Action? callback)
    {
        PlayerTransform.TweenLookAt(Transform.Position, _rotateDuration / 2)
            .OnComplete(() => MoveRotateCameraTo(callback));
        TakeControl();
    }

    private void CharacterGun(Vector3 target, Action? callback) => CharacterToEvent(target, callback);

    // The hero turns to the zone, then the zone takes the hero's facing.
    private void CharacterFromEvent(Action? callback)
    {
        var player = PlayerTransform;
        player.TweenLookAt(Transform.Position, _rotateDuration / 3).OnComplete(() =>
            Transform.TweenRotate(player.EulerAngles, _rotateDuration / 2)
                .OnComplete(() => MoveRotateCameraFrom(callback)));
        TakeControl();
    }

    // Hero and zone turn to face each other at once; the zone's turn leads on.
    private void CharacterPantsEvent(Vector3 target, Action? callback)
    {
        PlayerTransform.TweenLookAt(Transform.Position, _rotateDuration / 2);
        Transform.TweenLookAt(target, _rotateDuration / 2).OnComplete(() => MoveRotateCameraPants(callback));
        TakeControl();
    }

    private void CharacterHatEvent(Vector3 target, Action? callback)
    {
        PlayerTransform.TweenLookAt(Transform.Position, _rotateDuration / 2);
        Transform.TweenLookAt(target, _rotateDuration / 2).OnComplete(() => MoveRotateCameraHat(callback));
        TakeControl();
    }

    private void MoveRotateCameraTo(Action? callback) =>
        Stage(FrontPose, FrontYaw, _rotateDuration / 2, unparentOnTurn: true, turnCamera: true, callback);

    private void MoveRotateCameraPants(Action? callback) =>
        Stage(FrontPose, PantsYaw, _rotateDuration / 2, unparentOnTurn: true, turnCamera: true, callback);

    private void MoveRotateCameraHat(Action? callback) =>
        Stage(HatPose, HatYaw, _rotateDuration / 2, unparentOnTurn: true, turnCamera: true, callback);

    // Behind the zone with its facing; the camera keeps its rotation.
    private void MoveRotateCameraFrom(Action? callback) =>
        Stage(BehindPose, BehindYaw, _rotateDuration / 3, unparentOnTurn: false, turnCamera: false, callback);

    private static void TakeControl()
    {
        var moveController = GameManager.getInstance.GetPlayer.GetMoveController;
        moveController.Freeze();
        moveController.StopCameraFollow();
    }

    private void Stage(Vector3 pose, float yaw, float turnSeconds, bool unparentOnTurn, bool turnCamera, Action? callback)
    {
        var game = GameManager.getInstance;
        var player = game.GetPlayer.Transform;
        var zone = Transform;

        // The hero is posed in the zone's space for a moment, then becomes a root again.
        player.SetParent(zone, true);
        var walk = player.TweenLocalMove(pose, _rotateDuration / 2);
        var turn = player.TweenLocalRotate(new Vector3(0, yaw, 0), turnSeconds);
        (unparentOnTurn ? turn : walk).OnComplete(() => player.SetParent(null, true));

        var container = game.GetCameraConrainer.Transform;
        var zonePosition = zone.Position;
        container.TweenMove(new Vector3(zonePosition.X, 0, zonePosition.Z), _rotateDuration / 3).OnComplete(() =>
        {
            var facing = Rotations.ToEuler(Rotations.LookRotation(zone.Forward, Vector3.UnitY));
            container.TweenRotate(facing - _cameraContainerAngleOffset, _rotateDuration / 2)
                .OnComplete(() => callback?.Invoke());
        });

        var camera = game.GetMainCamera.Transform;
        camera.TweenLocalMove(_cameraOffset, _rotateDuration);
        if (turnCamera)
        {
            camera.TweenLocalRotate(_cameraAngle, _rotateDuration);
        }
    }
}
