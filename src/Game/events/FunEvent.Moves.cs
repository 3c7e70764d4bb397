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

    /// <summary>Room kept between the hero's body and the event character's, beyond their radii.</summary>
    private const float BodyGap = 0.05f;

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

        // The hero is posed in the zone's space for a moment, then becomes a root again. He goes round the event
        // character, never through it, and stands clear of it.
        player.SetParent(zone, true);
        var from = player.LocalPosition;
        var walk = Tween.Float(player, 0f, 1f, _rotateDuration / 2, t => player.Position = ClearOfCharacter(zone.TransformPoint(Vector3.Lerp(from, pose, t))));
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

    // After the event the hero goes back, round the character, to where he walked in and turns the way he was
    // going: the event never leaves him facing a wall the way he came could pass.
    private void StepBack(float seconds)
    {
        var player = PlayerTransform;
        var from = player.Position;
        var to = entryPoint;
        Tween.Float(player, 0f, 1f, seconds, t => player.Position = ClearOfCharacter(Vector3.Lerp(from, to, t)));
        player.TweenRotate(new Vector3(0, entryYaw, 0), seconds);
    }

    /// <summary>The point, pushed out of the event character's body where it lies inside (ground plane only).</summary>
    private Vector3 ClearOfCharacter(Vector3 point)
    {
        var centre = _character.Transform.Position;
        var offset = new Vector2(point.X - centre.X, point.Z - centre.Z);
        var clearance = BodyRadius(GameManager.getInstance.GetPlayer) + BodyRadius(_character) + BodyGap;
        var distance = offset.Length();
        if (distance >= clearance)
        {
            return point;
        }

        // Straight at the centre: out toward where the hero walked in from.
        var away = distance > 1e-4f ? offset / distance : Vector2.Normalize(new Vector2(entryPoint.X - centre.X, entryPoint.Z - centre.Z) + new Vector2(0f, -1e-3f));
        return new Vector3(centre.X + (away.X * clearance), point.Y, centre.Z + (away.Y * clearance));
    }

    private static float BodyRadius(Character character)
    {
        var capsule = character.GameObject.GetComponent<CapsuleCollider>();
        var scale = character.Transform.LossyScale;
        return capsule is null ? 0f : capsule.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
    }
}
