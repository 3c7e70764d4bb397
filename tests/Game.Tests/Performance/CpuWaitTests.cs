/*
 * Checks that CpuWait takes the waited nanoseconds from a scheduler line, with 0 for a missing
 * second number, and that its live total does not fall between two reads.
 */
using System.Text;
using Slowfire.Tools.Performance;

namespace Slowfire.Game.Tests.Performance;

public class CpuWaitTests
{
    [Theory]
    [InlineData("559951 1643198 2\n", 1643198)]
    [InlineData("7 0 1\n", 0)]
    [InlineData("12 34", 34)]
    [InlineData("12\n", 0)]
    [InlineData("", 0)]
    public void The_wait_is_the_second_number_of_the_schedulers_line(string line, long nanoseconds) =>
        Assert.Equal(nanoseconds, CpuWait.WaitedNanoseconds(Encoding.ASCII.GetBytes(line)));

    [Fact]
    public void The_scheduler_is_read_afresh_each_time_and_the_wait_never_shrinks()
    {
        using var wait = new CpuWait();
        // Availability is demanded only on Linux; elsewhere the totals must still be non-negative.
        if (OperatingSystem.IsLinux()) Assert.True(wait.Available);
        double first = wait.TotalMs;
        double second = wait.TotalMs;
        Assert.True(first >= 0 && second >= first, $"{first} then {second}");
    }
}
