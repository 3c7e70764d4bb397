/*
 * Shows a short animated word when a haptic preset is played. Attach subscribes Show to the
 * world's haptics; Show stores the preset, restarts the age and raises Shown, and each Update then
 * advances the age and adds two text elements to the frame's overlay until the duration has
 * passed. The age alone decides whether a banner is live, so a new preset during a banner restarts
 * it from the beginning.
 */
using System.Numerics;
using Slowfire.Desktop.Rendering;
using Slowfire.Engine;

namespace Slowfire.Desktop.Ui;

/// <summary>
/// The big friendly word after a level: the game plays its success or failure haptic, and the window answers
/// with a popping banner (and the matching sound through <see cref="Shown"/>).
/// </summary>
internal sealed class ReactionBanner
{
    public const string WinText = "GREAT!";
    public const string LoseText = "OOPS!";
    private const float Duration = 2.6f;
    private static readonly Vector4 WinColor = new(1f, 0.84f, 0.2f, 1f);
    private static readonly Vector4 LoseColor = new(1f, 0.36f, 0.4f, 1f);
    private static readonly Vector4 Shadow = new(0.1f, 0.1f, 0.2f, 0.6f);

    private HapticPreset? preset;
    /// <summary>
    /// Starts at the full duration, so nothing shows before the first Show.
    /// </summary>
    private float age = Duration;

    /// <summary>Raised when a banner starts, with true for a win.</summary>
    public event Action<bool>? Shown;

    public bool IsShowing => age < Duration;

    /// <summary>
    /// Any preset other than Success gives the losing text.
    /// </summary>
    public string? CurrentText => !IsShowing ? null : preset == HapticPreset.Success ? WinText : LoseText;

    public void Attach(World world)
    {
        if (world.Services.Haptics is DesktopHaptics haptics)
            haptics.Played += Show;
    }

    public void Show(HapticPreset played)
    {
        preset = played;
        age = 0;
        Shown?.Invoke(played == HapticPreset.Success);
    }

    public void Update(float dt, RenderFrame frame, int width, int height)
    {
        if (!IsShowing)
            return;
        age += dt;
        float t = age / Duration;
        // Fades in over the first 0.15 s and out over the last fifth of the duration, 0.52 s. At
        // age 0.075 the first term gives 0.5; at age 2.34, t is 0.9 and the second gives 0.5.
        float fade = Math.Clamp(MathF.Min(age / 0.15f, (1f - t) / 0.2f), 0f, 1f);
        // A damped wobble around full size: the factor nears 1.35 at age 0, dips below 1 as the
        // cosine turns negative, then settles at 1.
        float pop = 1f + 0.35f * MathF.Exp(-age * 9f) * MathF.Cos(age * 25f);
        float size = MathF.Min(width, height) * 0.16f * pop;
        var color = preset == HapticPreset.Success ? WinColor : LoseColor;
        string text = preset == HapticPreset.Success ? WinText : LoseText;
        // Taking off half the current size keeps the word centred at 36% of the height while it
        // pops.
        float y = height * 0.36f - size / 2;
        // The shadow goes in first, so the word added next can cover it.
        Add(frame, text, width, y + size * 0.06f, size, Shadow with { W = Shadow.W * fade });
        Add(frame, text, width, y, size, color with { W = fade });
    }

    private static void Add(RenderFrame frame, string text, int width, float y, float size, Vector4 color)
    {
        ref var d = ref frame.OverlayUi.Add();
        d.Kind = UiShapeKind.Text;
        d.X = 0;
        d.Y = y;
        d.Width = width;
        d.Height = size;
        d.Color = color;
        d.Text = text;
        d.FontSize = size;
        d.Align = 0;
    }
}
