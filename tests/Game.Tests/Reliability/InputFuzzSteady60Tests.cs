/*
 * Runs the inherited fuzz cases under Steady60, which also selects their seeds.
 */
using Slowfire.Tools.Fuzz;

namespace Slowfire.Game.Tests.Reliability;

public sealed class InputFuzzSteady60Tests : InputFuzzTests
{
    protected override FramePattern Pattern => FramePattern.Steady60;
}
