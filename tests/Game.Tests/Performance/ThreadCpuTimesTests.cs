/*
 * Checks that ThreadCpuTimes picks a number by index from a scheduler line, with 0 where it is
 * missing, and that live readings do not go down.
 */
using System.Text;
using Slowfire.Tools.Performance;

namespace Slowfire.Game.Tests.Performance;

public class ThreadCpuTimesTests
{
    [Theory]
    [InlineData("559951 1643198 2\n", 0, 559951)]
    [InlineData("559951 1643198 2\n", 1, 1643198)]
    [InlineData("7 0 1\n", 1, 0)]
    [InlineData("12 34", 1, 34)]
    [InlineData("12\n", 1, 0)]
    [InlineData("", 0, 0)]
    public void Each_time_is_its_number_on_the_schedulers_line(string line, int index, long nanoseconds) =>
        Assert.Equal(nanoseconds, ThreadCpuTimes.Field(Encoding.ASCII.GetBytes(line), index));

    [Fact]
    public void The_scheduler_is_read_afresh_each_time_and_the_times_never_shrink()
    {
        using var times = new ThreadCpuTimes();
        if (OperatingSystem.IsLinux()) Assert.True(times.Available);
        var first = times.Read();
        double spin = 0;
        // Burns processor time between the readings so that the on-CPU time must strictly rise on
        // Linux. The sum goes into the failure message, which keeps the loop's result in use.
        for (int i = 0; i < 2_000_000; i++) spin += Math.Sqrt(i);
        var second = times.Read();
        Assert.True(second.OnCpuMs >= first.OnCpuMs && second.WaitingMs >= first.WaitingMs, $"{first} then {second} ({spin})");
        if (OperatingSystem.IsLinux()) Assert.True(second.OnCpuMs > first.OnCpuMs, $"{first} then {second}");
    }
}
