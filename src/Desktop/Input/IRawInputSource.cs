using Slowfire.Engine;

namespace Slowfire.Desktop.Input;

/// <summary>Where the host reads its input each frame: the real window, or a script in tests.</summary>
internal interface IRawInputSource
{
    RawInput Read();
}
