/*
 * Names the outcomes to signal; DesktopHaptics.Play rejects a value not defined here.
 */
namespace Slowfire.Engine;

public enum HapticPreset
{
    Success,
    Failure,
}
