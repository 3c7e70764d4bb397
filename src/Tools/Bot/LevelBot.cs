namespace Slowfire.Tools.Bot;

/// <summary>
/// Plays a level the way a finger would: plans a walkable path from the hero to the exit pad over the
/// level's ground (A* on a grid, around the level's solid colliders) and drags along it, in screen
/// pixels, until the gate fills; then presses the restart button to start the next level.
/// </summary>
internal sealed class LevelBot
{
    public const float Dt = 1f / 60f;

    // Walls and props that stand in the walking band of a character block cells; floor tiles do not.
    private const float StepHeight = 0.25f;
    private const float HeadHeight = 2.5f;
    private const float WaypointReach = 0.3f;
    private const int ReplanEveryFrames = 20;
    private const float DragFraction = 0.8f;
    private const float HazardClearance = 1.2f;

    private readonly World world;
    private readonly ScriptedPointer pointer;
    private List<Vector3> path = [];
    private int pathIndex;
    private bool held;

    public LevelBot(World world, ScriptedPointer pointer)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(pointer);
        this.world = world;
        this.pointer = pointer;
    }

    /// <summary>Grid cell size in world units.</summary>
    public float CellSize { get; init; } = 0.25f;

    /// <summary>Extra clearance kept from obstacles, beyond the hero's radius.</summary>
    public float Clearance { get; init; } = 0.1f;

    /// <summary>
    /// Extra cost of standing at a world point (for example near a bullet's line); the planner detours
    /// around costly cells. Read at every replanning, so it may change over time.
    /// </summary>
    public Func<Vector3, float>? DangerCost { get; set; }

    /// <summary>The last planned path, in world points from the hero to the pad.</summary>
    public IReadOnlyList<Vector3> CurrentPath => path;

    /// <summary>Called after every frame the bot steps (a checker notes what happened in it).</summary>
    public Action? AfterFrame { get; init; }

    /// <summary>Called just before each frame is stepped.</summary>
    public Action? BeforeFrame { get; init; }

    /// <summary>Frames stepped by this bot so far.</summary>
    public int FramesStepped { get; private set; }

    /// <summary>Plans from a world point to the level's exit pad; null when the pad cannot be reached.</summary>
    public List<Vector3>? Plan(Level level, Vector3 from, float bodyRadius)
    {
        ArgumentNullException.ThrowIfNull(level);
        return Plan(level, from, GateCenter(GateOf(level)), bodyRadius);
    }

    /// <summary>
    /// Plans between two world points over the level's ground, keeping wide of characters and hazards
    /// when it can and only body-wide when that is the only way; null when there is no way at all.
    /// </summary>
    public List<Vector3>? Plan(Level level, Vector3 from, Vector3 to, float bodyRadius)
    {
        ArgumentNullException.ThrowIfNull(level);
        float body = bodyRadius + Clearance;
        return PlanOn(BuildGrid(level, body, MathF.Max(body, HazardClearance)), from, to)
            ?? PlanOn(BuildGrid(level, body, body), from, to);
    }

    private static List<Vector3>? PlanOn(NavGrid grid, Vector3 from, Vector3 to)
    {
        (int X, int Z) fromCell = grid.CellOf(Xz(from));
        (int X, int Z) toCell = grid.CellOf(Xz(to));
        (int X, int Z)? start = grid.NearestFree(fromCell.X, fromCell.Z);
        (int X, int Z)? end = grid.NearestFree(toCell.X, toCell.Z);
        if (start is null || end is null)
        {
            return null;
        }

        List<(int X, int Z)>? cells = GridPathfinder.FindPath(grid, start.Value, end.Value);
        return cells is null ? null : Smooth(grid, cells, from, to);
    }

    /// <summary>
    /// Walks the hero of the current level to its exit pad and waits there until the gate is spent.
    /// False when the frame budget runs out first.
    /// </summary>
    public bool WalkToGate(int maxFrames)
    {
        Level level = LevelManager.getInstance.GetCurrentLevel;
        Character hero = GameManager.getInstance.GetPlayer;
        Unfreeze gate = GateOf(level);
        List<Collider> zones = ZonesInVisitOrder(level, hero.Transform.Position);
        int framesAtStart = FramesStepped;
        path = [];
        while (FramesStepped - framesAtStart < maxFrames)
        {
            if (!gate.IsActive)
            {
                ReleaseIfHeld();
                return true;
            }

            Vector3 position = hero.Transform.Position;
            while (zones.Count > 0 && Inside(zones[0], position, 0.1f))
            {
                zones.RemoveAt(0);
                path = [];
            }

            InputManager input = InputManager.getInstance;
            if (!input.AllowInput || !hero.GetMoveController.IsActive || InsidePad(gate, position))
            {
                ReleaseIfHeld();
                StepFrame();
                continue;
            }

            if (path.Count == 0 || (FramesStepped - framesAtStart) % ReplanEveryFrames == 0)
            {
                Vector3 target = zones.Count > 0 ? Center(zones[0]) : GateCenter(gate);
                path = Plan(level, position, target, BodyRadius(hero)) ?? [target];
                pathIndex = 0;
            }

            if (!held)
            {
                pointer.Press(Anchor());
                held = true;
                StepFrame();
                continue;
            }

            if (!input.IsDragging)
            {
                ReleaseIfHeld();
                StepFrame();
                continue;
            }

            pointer.MoveTo(DragPointToward(NextWaypoint(position) - position));
            StepFrame();
        }

        ReleaseIfHeld();
        return false;
    }

    /// <summary>Waits for the restart button, presses it and steps one more frame. False when it never shows.</summary>
    public bool PressRestart(int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Button button = UIManager.getInstance._restartButton;
            if (button.GameObject.ActiveInHierarchy)
            {
                Vector2 center = ScreenCenterOf(button);
                pointer.Press(center);
                StepFrame();
                pointer.Release();
                StepFrame();
                return true;
            }

            StepFrame();
        }

        return false;
    }

    /// <summary>Steps until the condition holds; false when the frame budget runs out first.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            StepFrame();
        }

        return condition();
    }

    public void StepFrame()
    {
        BeforeFrame?.Invoke();
        world.Step(Dt);
        FramesStepped++;
        AfterFrame?.Invoke();
    }

    internal static Unfreeze GateOf(Level level) =>
        level.GameObject.GetComponentInChildren<Unfreeze>(true)
        ?? throw new InvalidOperationException($"level '{level.GameObject.Name}' has no exit pad (Unfreeze)");

    internal static Vector2 ScreenCenterOf(Button button)
    {
        RectTransform rect = button.GameObject.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"button '{button.GameObject.Name}' has no RectTransform");
        Rect r = rect.GetScreenRect();
        return new Vector2(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f));
    }

    private static Vector2 Xz(Vector3 v) => new(v.X, v.Z);

    internal static Vector2 Anchor() => new(Screen.Width * 0.5f, Screen.Height * 0.5f);

    internal static float BodyRadius(Character hero)
    {
        CapsuleCollider? capsule = hero.GameObject.GetComponent<CapsuleCollider>();
        if (capsule is null)
        {
            return 0.3f;
        }

        Vector3 scale = hero.Transform.LossyScale;
        return capsule.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
    }

    internal static Vector3 GateCenter(Unfreeze gate)
    {
        Collider? trigger = TriggerOf(gate.GameObject);
        return trigger is null ? gate.Transform.Position : Center(trigger);
    }

    internal static Collider? TriggerOf(GameObject owner)
    {
        foreach (Collider collider in owner.GetComponentsInChildren<Collider>(true))
        {
            if (collider.IsTrigger)
            {
                return collider;
            }
        }

        return null;
    }

    private static Vector3 Center(Collider collider)
    {
        (Vector3 min, Vector3 max) = ColliderBounds.Of(collider);
        return (min + max) * 0.5f;
    }

    // Inside the box's footprint, kept a fraction of its size away from the edges.
    private static bool Inside(Collider collider, Vector3 position, float marginFraction)
    {
        (Vector3 min, Vector3 max) = ColliderBounds.Of(collider);
        Vector3 margin = (max - min) * marginFraction;
        return position.X > min.X + margin.X && position.X < max.X - margin.X
            && position.Z > min.Z + margin.Z && position.Z < max.Z - margin.Z;
    }

    // Well inside the pad, so a stop right after entering keeps the hero on it.
    internal static bool InsidePad(Unfreeze gate, Vector3 position)
    {
        Collider? trigger = TriggerOf(gate.GameObject);
        return trigger is null
            ? Vector2.Distance(Xz(position), Xz(gate.Transform.Position)) < 0.5f
            : Inside(trigger, position, 0.25f);
    }

    // Fun-event zones, nearest first from the spawn point, each next one nearest to the last.
    private static List<Collider> ZonesInVisitOrder(Level level, Vector3 from)
    {
        var left = new List<Collider>();
        foreach (FunEvent zone in level.GameObject.GetComponentsInChildren<FunEvent>())
        {
            Collider? trigger = TriggerOf(zone.GameObject);
            if (trigger is not null)
            {
                left.Add(trigger);
            }
        }

        var ordered = new List<Collider>(left.Count);
        Vector3 at = from;
        while (left.Count > 0)
        {
            int nearest = 0;
            for (int i = 1; i < left.Count; i++)
            {
                if (Vector3.Distance(at, Center(left[i])) < Vector3.Distance(at, Center(left[nearest])))
                {
                    nearest = i;
                }
            }

            ordered.Add(left[nearest]);
            at = Center(left[nearest]);
            left.RemoveAt(nearest);
        }

        return ordered;
    }

    private NavGrid BuildGrid(Level level, float bodyInflate, float hazardInflate)
    {
        (Vector3 groundMin, Vector3 groundMax, Collider? groundCollider) = GroundBounds(level);
        var grid = new NavGrid(Xz(groundMin), Xz(groundMax), CellSize);
        float floorTop = groundMax.Y;
        foreach (Collider collider in level.GameObject.GetComponentsInChildren<Collider>(true))
        {
            if (collider == groundCollider || collider.IsTrigger || !Blocks(collider))
            {
                continue;
            }

            (Vector3 min, Vector3 max) = ColliderBounds.Of(collider);
            if (max.Y < floorTop + StepHeight || min.Y > floorTop + HeadHeight)
            {
                continue;
            }

            float inflate = IsHazard(collider.GameObject) ? hazardInflate : bodyInflate;
            grid.Block(new Vector2(min.X - inflate, min.Z - inflate), new Vector2(max.X + inflate, max.Z + inflate));
        }

        BlockMarkedAreas(grid, level.Transform, bodyInflate);
        if (DangerCost is { } danger)
        {
            for (int z = 0; z < grid.Height; z++)
            {
                for (int x = 0; x < grid.Width; x++)
                {
                    Vector2 c = grid.CenterOf(x, z);
                    grid.AddCost(x, z, danger(new Vector3(c.X, floorTop, c.Y)));
                }
            }
        }

        return grid;
    }

    // Shoving a hostage into a line of fire, or a crate or a ball, can lose the level: keep wide of them.
    private static bool IsHazard(GameObject owner)
    {
        Character? character = owner.GetComponentInParent<Character>();
        return (character is not null && character.GetCharacterType != CharacterType.player)
            || owner.CompareTag("TNT") || owner.CompareTag("Ball");
    }

    // Characters count whether or not their colliders are on yet: they are solid once the level starts.
    private static bool Blocks(Collider collider) =>
        collider.GameObject.GetComponentInParent<Character>() is not null
        || (collider.Enabled && collider.GameObject.ActiveInHierarchy);

    // Level authors mark areas the bot must keep out of with an empty named BotAvoid, scaled to the box.
    private static void BlockMarkedAreas(NavGrid grid, Transform parent, float inflate)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (child.GameObject.Name == "BotAvoid")
            {
                Vector3 half = Vector3.Abs(child.LossyScale) * 0.5f;
                Vector2 c = Xz(child.Position);
                grid.Block(c - new Vector2(half.X + inflate, half.Z + inflate), c + new Vector2(half.X + inflate, half.Z + inflate));
            }

            BlockMarkedAreas(grid, child, inflate);
        }
    }

    private static (Vector3 Min, Vector3 Max, Collider? Collider) GroundBounds(Level level)
    {
        Transform ground = level.GetGround.Transform;
        Collider? collider = ground.GameObject.GetComponent<Collider>();
        if (collider is not null)
        {
            (Vector3 min, Vector3 max) = ColliderBounds.Of(collider);
            return (min, max, collider);
        }

        // A ground plane spans ten units per unit of scale.
        Vector3 half = new Vector3(MathF.Abs(ground.LossyScale.X), 0, MathF.Abs(ground.LossyScale.Z)) * 5;
        return (ground.Position - half, ground.Position + half, null);
    }

    // Keeps only the corners the hero must turn at: each point is the farthest one still in straight sight,
    // and a shortcut may not cross cells costlier than the stretch of path it replaces.
    private static List<Vector3> Smooth(NavGrid grid, List<(int X, int Z)> cells, Vector3 from, Vector3 goal)
    {
        var points = new List<Vector3>(cells.Count + 1);
        var costs = new List<float>(cells.Count + 1);
        foreach ((int x, int z) in cells)
        {
            Vector2 c = grid.CenterOf(x, z);
            points.Add(new Vector3(c.X, from.Y, c.Y));
            costs.Add(grid.CostOf(x, z));
        }

        points.Add(new Vector3(goal.X, from.Y, goal.Z));
        costs.Add(costs[^1]);
        var smooth = new List<Vector3>();
        Vector3 at = from;
        float atCost = costs[0];
        int i = 0;
        while (i < points.Count)
        {
            int farthest = i;
            float stretchCost = MathF.Max(atCost, costs[i]);
            for (int j = i + 1; j < points.Count; j++)
            {
                stretchCost = MathF.Max(stretchCost, costs[j]);
                if (!grid.LineClear(Xz(at), Xz(points[j]), stretchCost))
                {
                    break;
                }

                farthest = j;
            }

            at = points[farthest];
            atCost = costs[farthest];
            smooth.Add(at);
            i = farthest + 1;
        }

        return smooth;
    }

    private Vector3 NextWaypoint(Vector3 position)
    {
        while (pathIndex < path.Count - 1 && Vector2.Distance(Xz(position), Xz(path[pathIndex])) < WaypointReach)
        {
            pathIndex++;
        }

        return path[pathIndex];
    }

    // The hero turns to (camera yaw - screen angle): invert that for the wanted world heading.
    internal static Vector2 DragPointToward(Vector3 worldDelta)
    {
        Vector2 anchor = Anchor();
        if (worldDelta.X == 0 && worldDelta.Z == 0)
        {
            return anchor;
        }

        float heading = MathF.Atan2(worldDelta.X, worldDelta.Z) * Mathf.Rad2Deg;
        float yaw = GameManager.getInstance.GetMainCamera.Transform.EulerAngles.Y;
        float angle = (yaw - heading) * Mathf.Deg2Rad;
        var direction = new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
        MoveController move = GameManager.getInstance.GetPlayer.GetMoveController;
        float fullDeflection = move.MaxDeviation * ((Screen.Width + Screen.Height) / 2);
        return anchor + (direction * fullDeflection * DragFraction);
    }

    private void ReleaseIfHeld()
    {
        if (held)
        {
            pointer.Release();
            held = false;
        }
    }
}
