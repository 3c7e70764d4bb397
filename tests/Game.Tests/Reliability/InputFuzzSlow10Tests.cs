/*
 * Runs the inherited fuzz cases under Slow10, which also selects their seeds.
 */
using Slowfire.Tools.Fuzz;

namespace Slowfire.Game.Tests.Reliability;

public sealed class InputFuzzSlow10Tests : InputFuzzTests
{
    protected override FramePattern Pattern => FramePattern.Slow10;
}
