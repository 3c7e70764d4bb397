namespace Slowfire.Game.Tests.Content;

/// <summary>Turning-bullet levels of the first two thirds of the list, one of each layout.</summary>
public sealed class LateInTheSessionEarlyLevelsTests : LateInTheSessionTests
{
    [Theory]
    [InlineData("04_first_bounce")]
    [InlineData("09_winding_right")]
    [InlineData("13_high_turn")]
    [InlineData("20_busy_hands")]
    public void Late_in_a_session_the_level_is_still_won_by_its_solution(string name) => PlayLate(name);
}
