using Misc;

/// <summary>
/// Turns the pointer into drags: a press opens one, every physics step sends the receiver a movement
/// order, a release ends it. The joystick is shown where the finger went down.
/// </summary>
public sealed class InputManager : Singleton<InputManager>
{
    private float _maxActionTime = 2;

    [NotCopied] private Vector3 startPos;
    [NotCopied] private float timeBeginDrag;
    [NotCopied] private bool isDragging;

    // A press made while input was off; if the finger (or a held key) is still down when input opens, it opens
    // the drag then, so a player who presses early is not ignored until he lets go and presses again.
    [NotCopied] private bool pressWaiting;
    [NotCopied] private Vector2 waitingPressAt;

    /// <summary>The receiver of drags; the game flow sets it to the hero.</summary>
    [NotCopied] public IInputController? inputController;

    /// <summary>Presses are accepted. Off until the first level starts.</summary>
    public bool AllowInput { get; set; }

    /// <summary>Longest action time set in the scene.</summary>
    public float MaxActionTime => _maxActionTime;

    /// <summary>Pointer position, in screen pixels, of the press that opened the current drag.</summary>
    public Vector3 StartPos => startPos;

    /// <summary>Game clock at that press.</summary>
    public float TimeBeginDrag => timeBeginDrag;

    /// <summary>A drag is open.</summary>
    public bool IsDragging => isDragging;

    protected override void Update()
    {
        // Release first: a press and a release in one frame leave a drag open.
        if (Input.PointerReleased)
        {
            End(null);
        }

        if (Input.PointerPressed)
        {
            pressWaiting = !AllowInput;
            waitingPressAt = Input.PointerPosition;
            BeginDrag(null);
        }
        else if (pressWaiting && AllowInput && !isDragging)
        {
            pressWaiting = false;
            if (Input.PointerHeld)
            {
                BeginDragAt(waitingPressAt);
            }
        }

        if (!Input.PointerHeld)
        {
            pressWaiting = false;
        }
    }

    protected override void FixedUpdate()
    {
        if (!isDragging)
        {
            return;
        }

        if (!AllowInput)
        {
            isDragging = false;
            End(null);
            return;
        }

        inputController?.Move(startPos);
    }

    public void BeginDrag(object? eventData)
    {
        if (!AllowInput)
        {
            return;
        }

        BeginDragAt(Input.PointerPosition);
    }

    // The drag starts where the finger went down, which is earlier than now for a press that waited for input.
    private void BeginDragAt(Vector2 pointer)
    {
        startPos = new Vector3(pointer.X, pointer.Y, 0);
        timeBeginDrag = Time.Now;
        isDragging = true;
        if (inputController == null)
        {
            return;
        }

        UIManager ui = UIManager.getInstance;
        Vector2 anchor = new(startPos.X / Screen.Width, startPos.Y / Screen.Height);
        ui.GetJoystick.AnchorMin = anchor;
        ui.GetJoystick.AnchorMax = anchor;
        ui.ShowInput();
    }

    /// <summary>Ends the drag whether or not input is accepted: hides the joystick and stops the receiver.</summary>
    public void End(object? eventData)
    {
        isDragging = false;
        UIManager.getInstance.HideInput();
        inputController?.Stop();
    }

    /// <summary>Ends the movement orders only; the joystick stays and the receiver is not stopped.</summary>
    public void EndDrag(object? eventData) => isDragging = false;
}
