/*
 * Pins the text form that Color.TryFromHex and Color.FromHex accept: a hash and six or eight hex
 * digits in either case, each pair being one channel byte divided by 255. One theory covers
 * accepted text, the other refused text through both entry points.
 */
namespace Slowfire.Engine.Tests.Core;

public class ColorHexTests
{
    [Theory]
    [InlineData("#ff8000", 1f, 128f / 255f, 0f, 1f)]
    [InlineData("#FF800040", 1f, 128f / 255f, 0f, 64f / 255f)]
    [InlineData("#00000000", 0f, 0f, 0f, 0f)]
    public void Six_digits_are_opaque_and_eight_carry_alpha(string hex, float r, float g, float b, float a)
    {
        Assert.True(Color.TryFromHex(hex, out var color));
        Assert.Equal(new Color(r, g, b, a), color);
    }

    // A lenient number parse would read "# 12345" as #012345: every character has to be a hex digit.
    [Theory]
    [InlineData(null)]
    [InlineData("ff8000")]
    [InlineData("#ff80")]
    [InlineData("#ff80000")]
    [InlineData("# 12345")]
    [InlineData("#12345 ")]
    [InlineData("#ff 000")]
    [InlineData("#+12345")]
    [InlineData("#0x1234")]
    [InlineData("#ff800g")]
    public void Anything_but_a_hash_and_six_or_eight_hex_digits_is_refused(string? hex)
    {
        // TryFromHex answers bad text, null included, with false and a default color, while
        // FromHex throws for the same input.
        Assert.False(Color.TryFromHex(hex, out var color));
        Assert.Equal(default, color);
        Assert.Throws<FormatException>(() => Color.FromHex(hex!));
    }
}
