namespace Slowfire.Game.Tests.Content;

/// <summary>Turning-bullet levels of the last third of the list, one of each layout.</summary>
public sealed class LateInTheSessionLastLevelsTests : LateInTheSessionTests
{
    [Theory]
    [InlineData("22_long_way_round")]
    [InlineData("24_two_turns")]
    [InlineData("28_bunker_and_turn")]
    [InlineData("30_last_stand")]
    public void Late_in_a_session_the_level_is_still_won_by_its_solution(string name) => PlayLate(name);
}
