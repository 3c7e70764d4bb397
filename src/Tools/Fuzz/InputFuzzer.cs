using Slowfire.Tools.Headless;

namespace Slowfire.Tools.Fuzz;

/// <summary>
/// Plays like a restless player, drawn from one random source: drags of every kind (the straight walk up from the
/// lower middle most often), steering keys in the eight directions, quick taps, pauses, and a press on the
/// button whenever it shows. Gives the game exactly one frame of input per call.
/// </summary>
internal sealed class InputFuzzer
{
    private const float StraightDragShare = 0.4f;

    private readonly Random random;
    private readonly Vector2 screen;
    private Act act = Act.Idle;
    private float left;
    private float moveFor;
    private float moved;
    private Vector2 from;
    private Vector2 to;
    private Vector2 keys;
    private int keySegments;

    public InputFuzzer(Random random, int screenWidth, int screenHeight)
    {
        this.random = random;
        screen = new Vector2(screenWidth, screenHeight);
    }

    private enum Act
    {
        Idle,
        Drag,
        Keys,
        Tap,
    }

    /// <summary>Queues this frame's input; <paramref name="button"/> is the restart button's screen rect while it can be pressed.</summary>
    public void NextFrame(HeadlessGame game, float dt, Rect? button)
    {
        switch (act)
        {
            case Act.Drag:
                Drag(game, dt);
                break;
            case Act.Keys:
                Keys(game, dt);
                break;
            case Act.Tap:
                game.Pointer.Release();
                Begin(Act.Idle, Between(0f, 0.4f));
                break;
            default:
                left -= dt;
                if (left <= 0f)
                {
                    Choose(game, button);
                }

                break;
        }
    }

    private void Choose(HeadlessGame game, Rect? button)
    {
        var roll = random.NextSingle();
        if (button is Rect rect && roll < 0.7f)
        {
            Tap(game, rect.Center);
            return;
        }

        if (roll < 0.45f)
        {
            StartDrag(game);
        }
        else if (roll < 0.75f)
        {
            keySegments = 1 + random.Next(3);
            NewKeys();
            Begin(Act.Keys, Between(0.2f, 2.5f));
        }
        else if (roll < 0.85f)
        {
            Tap(game, Point(0.05f, 0.95f));
        }
        else
        {
            Begin(Act.Idle, Between(0f, 1.5f));
        }
    }

    private void StartDrag(HeadlessGame game)
    {
        if (random.NextSingle() < StraightDragShare)
        {
            from = new Vector2(screen.X / 2f, screen.Y * 0.25f);
            to = new Vector2(screen.X / 2f, screen.Y * 0.55f);
            moveFor = 1f;
        }
        else
        {
            from = Point(0.05f, 0.7f);
            to = Point(0f, 1f);
            moveFor = Between(0f, 1.2f);
        }

        moved = 0f;
        game.Pointer.Press(from);
        Begin(Act.Drag, moveFor + Between(0f, 5f));
    }

    private void Drag(HeadlessGame game, float dt)
    {
        left -= dt;
        if (left <= 0f)
        {
            game.Pointer.Release();
            Begin(Act.Idle, Between(0f, 1f));
            return;
        }

        if (moved < moveFor)
        {
            moved = MathF.Min(moved + dt, moveFor);
            game.Pointer.MoveTo(Vector2.Lerp(from, to, moveFor > 0f ? moved / moveFor : 1f));
        }
    }

    private void Keys(HeadlessGame game, float dt)
    {
        left -= dt;
        if (left > 0f)
        {
            game.Steer(keys);
            return;
        }

        keySegments--;
        if (keySegments > 0)
        {
            NewKeys();
            left = Between(0.2f, 2.5f);
            game.Steer(keys);
            return;
        }

        // The keys go up on their own frame; the pointer waits until they have.
        game.Steer(Vector2.Zero);
        Begin(Act.Idle, Between(0.05f, 1f));
    }

    private void Tap(HeadlessGame game, Vector2 at)
    {
        game.Pointer.Press(at);
        Begin(Act.Tap, 0f);
    }

    // Any of the eight key directions, each as the sum of its keys.
    private void NewKeys()
    {
        do
        {
            keys = new Vector2(random.Next(-1, 2), random.Next(-1, 2));
        }
        while (keys == Vector2.Zero);
    }

    private void Begin(Act next, float seconds)
    {
        act = next;
        left = seconds;
    }

    private Vector2 Point(float low, float high) =>
        new(screen.X * Between(0.05f, 0.95f), screen.Y * Between(low, high));

    private float Between(float low, float high) => low + (random.NextSingle() * (high - low));
}
