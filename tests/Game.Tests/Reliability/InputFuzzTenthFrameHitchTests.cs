/*
 * Runs the inherited fuzz cases under TenthFrameHitch, which also selects their seeds.
 */
using Slowfire.Tools.Fuzz;

namespace Slowfire.Game.Tests.Reliability;

public sealed class InputFuzzTenthFrameHitchTests : InputFuzzTests
{
    protected override FramePattern Pattern => FramePattern.TenthFrameHitch;
}
