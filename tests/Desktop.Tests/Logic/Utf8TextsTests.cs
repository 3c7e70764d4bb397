/*
 * Covers the cache that turns strings into UTF-8 bytes ended by a nul: the right bytes, the same
 * array for equal text, no stale answer after a change, and a bound on the entries kept.
 */
using System.Text;
using Slowfire.Desktop.Ui;

namespace Slowfire.Desktop.Tests.Logic;

public sealed class Utf8TextsTests
{
    [Theory]
    [InlineData("LEVEL 1")]
    [InlineData("GREAT!")]
    [InlineData("Niveau é ★ →")]
    public void A_text_becomes_its_utf8_bytes_ended_by_a_nul(string text)
    {
        var bytes = new Utf8Texts().Get(text);

        Assert.Equal([.. Encoding.UTF8.GetBytes(text), 0], bytes);
    }

    [Fact]
    public void A_text_drawn_again_reuses_its_bytes_and_allocates_nothing()
    {
        var texts = new Utf8Texts();
        var first = texts.Get("LEVEL 12");
        // Equal text from another string, as a label rebuilt with the same words would be.
        string again = string.Concat("LEVEL ", "12");

        Assert.Same(first, texts.Get(again));
        // The text is already in the cache, so this measures the cost of a hit alone.
        Assert.Equal(0, SteadyAllocation.Least(() => texts.Get(again)));
    }

    [Fact]
    public void A_changed_text_is_drawn_as_it_now_reads()
    {
        var texts = new Utf8Texts();
        texts.Get("LEVEL 1");

        Assert.Equal("LEVEL 2\0"u8.ToArray(), texts.Get("LEVEL 2"));
        // Going back to the earlier text must not return the bytes of the later one, which has the
        // same length.
        Assert.Equal("LEVEL 1\0"u8.ToArray(), texts.Get("LEVEL 1"));
    }

    [Fact]
    public void Texts_that_change_every_frame_keep_no_more_than_the_limit()
    {
        var texts = new Utf8Texts();
        // Ten times the limit in distinct texts forces entries out, and each answer must still be
        // right.
        for (int i = 0; i < 10 * Utf8Texts.MaxKept; i++)
            Assert.Equal(Encoding.UTF8.GetBytes($"{i} ms\0"), texts.Get($"{i} ms"));

        Assert.InRange(texts.Count, 1, Utf8Texts.MaxKept);
    }
}
