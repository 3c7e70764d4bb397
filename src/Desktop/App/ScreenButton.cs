using System.Numerics;
using Slowfire.Engine;

namespace Slowfire.Desktop.App;

/// <summary>The on-screen button a key or gamepad press stands for: the topmost one the pointer could click now.</summary>
internal static class ScreenButton
{
    /// <summary>The centre of the clickable button drawn on top, in the world's pointer pixels (origin bottom-left).</summary>
    public static bool Find(World world, out Vector2 centre)
    {
        ArgumentNullException.ThrowIfNull(world);
        using var scope = world.Enter();
        var buttons = world.Ui.Buttons;
        Button? top = null;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.IsClickable && (top is null || (b.Canvas?.SortOrder ?? 0) > (top.Canvas?.SortOrder ?? 0)))
                top = b;
        }
        centre = top?.GetScreenRect().Center ?? default;
        return top is not null;
    }
}
