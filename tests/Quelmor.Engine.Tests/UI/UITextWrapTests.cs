using Quelmor.Engine.UI;

namespace Quelmor.Engine.Tests.UI;

/// <summary>Line breaking: closing marks never open a line, and words still break only at spaces.</summary>
public class UITextWrapTests
{
    // with no measurer a CJK character is one size wide, so a width of 3 holds three
    [Theory]
    [InlineData("あいう。えお", "あい|う。え|お")]
    [InlineData("ちょっとダイヤ", "ちょっ|とダイ|ヤ")]
    [InlineData("はい、いいえ！", "はい、|いい|え！")]
    [InlineData("あいうえお", "あいう|えお")]
    public void Closing_marks_and_small_kana_stay_on_the_line_of_the_character_before(string text, string expected)
    {
        var lines = new List<string>();
        UIText.Wrap(text, UIRoot.FontCjk, 1f, 0f, 3f, lines);
        Assert.Equal(expected, string.Join("|", lines));
    }

    [Fact]
    public void Latin_text_breaks_at_spaces()
    {
        var lines = new List<string>();
        UIText.Wrap("dig the dirt", UIRoot.FontRegular, 1f, 0f, 3f, lines);
        Assert.Equal(["dig", "the", "dirt"], lines);
    }
}
