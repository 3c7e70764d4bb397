using Slowfire.Desktop.Rendering;
using Slowfire.Desktop.Scene;

namespace Slowfire.Desktop.App;

/// <summary>
/// The world's first frame as read for drawing, on the worker that ran it: the window's first frame draws it as it
/// is, and the reader, which remembers the bullets it has seen, reads every frame after it.
/// </summary>
internal sealed record FirstFrameRead(SceneReader Reader, RenderFrame Frame);
