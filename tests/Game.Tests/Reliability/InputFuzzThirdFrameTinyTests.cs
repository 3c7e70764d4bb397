/*
 * Runs the inherited fuzz cases under ThirdFrameTiny, which also selects their seeds.
 */
using Slowfire.Tools.Fuzz;

namespace Slowfire.Game.Tests.Reliability;

public sealed class InputFuzzThirdFrameTinyTests : InputFuzzTests
{
    protected override FramePattern Pattern => FramePattern.ThirdFrameTiny;
}
