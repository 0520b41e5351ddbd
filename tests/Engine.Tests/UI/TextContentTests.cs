/*
 * Sets one Text component through its string property and through SetContent, then reads it back
 * as Content and as Chars, since either way of setting must show in both. The last test counts the
 * bytes allocated over many changes. xUnit makes a new instance for each test case, so each gets
 * its own host and text.
 */
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A text set from characters reads back the same as one set from a string, and changing it often allocates nothing.</summary>
public sealed class TextContentTests : IDisposable
{
    private readonly GameHost _host = new(new ManualClock());
    private readonly Text _text;

    public TextContentTests() => _text = new GameObject(_host, "text").AddComponent<Text>();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("")]
    [InlineData("7")]
    [InlineData("1234.6K")]
    [InlineData("a text longer than the first buffer of sixteen characters")]
    public void Characters_set_read_back_as_the_same_content_and_chars(string shown)
    {
        _text.Content = "before";
        _text.SetContent(shown.AsSpan());
        Assert.Equal(shown, _text.Content);
        Assert.Equal(shown, _text.Chars.ToString());
        // The string made for Content is kept until the next change.
        Assert.Same(_text.Content, _text.Content);
    }

    [Fact]
    public void A_shorter_text_after_a_longer_one_shows_only_its_own_characters()
    {
        // Twenty characters, then five: the tail of the first text would show if the length did
        // not shrink with the second.
        _text.SetContent("12345678901234567890".AsSpan());
        _text.SetContent("12.3K".AsSpan());
        Assert.Equal("12.3K", _text.Content);
        Assert.Equal("12.3K", _text.Chars.ToString());
    }

    [Fact]
    public void A_string_set_after_characters_replaces_them_and_the_reverse()
    {
        _text.SetContent("from chars".AsSpan());
        _text.Content = "from a string";
        Assert.Equal("from a string", _text.Chars.ToString());
        _text.SetContent("chars again".AsSpan());
        Assert.Equal("chars again", _text.Content);
    }

    [Fact]
    public void Setting_characters_again_and_again_allocates_nothing()
    {
        Span<char> buffer = stackalloc char[16];
        // Called once before the count begins, so that anything made only on first use is left out
        // of it.
        _text.SetContent("warm".AsSpan());
        // Counts this thread only, so tests running on other threads do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            i.TryFormat(buffer, out int written);
            _text.SetContent(buffer[..written]);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Read after the count is taken, because reading Content makes a string.
        Assert.Equal("999", _text.Content);
    }
}
