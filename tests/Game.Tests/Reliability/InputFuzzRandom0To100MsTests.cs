/*
 * Runs the inherited fuzz cases under Random0To100Ms, which also selects their seeds.
 */
using Slowfire.Tools.Fuzz;

namespace Slowfire.Game.Tests.Reliability;

public sealed class InputFuzzRandom0To100MsTests : InputFuzzTests
{
    protected override FramePattern Pattern => FramePattern.Random0To100Ms;
}
