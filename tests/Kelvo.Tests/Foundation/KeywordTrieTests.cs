/*
 * Builds a word tree per case and compares the masked text, one asterisk for each matched
 * character.
 */
using Engine;

namespace Kelvo.Tests.Foundation;

/// <summary>What the chat filter masks.</summary>
public class KeywordTrieTests
{
    [Theory]
    [InlineData("abc bc", "xabcx", "x***x")]
    [InlineData("ab", "abab", "****")]
    [InlineData("abc", "abx aabc xab", "abx a*** xab")]
    [InlineData("a abc", "ax ab a", "*x ab *")]
    [InlineData("abc bd", "abd", "abd")]
    [InlineData("坏蛋 bad", "你这坏蛋 Bad", "你这** Bad")]
    public void MasksTheLongestRunAndNeverGoesBack(string words, string text, string masked)
    {
        // Both insertion orders must mask alike. In abd the failed try at abc has used up the b,
        // so bd is not found.
        foreach (var order in new[] { words.Split(' '), Enumerable.Reverse(words.Split(' ')) })
        {
            var tree = new SWTree();
            foreach (string word in order)
                tree.AddSensitiveWord(word);
            Assert.Equal(masked, tree.ReplaceSensitiveWord(text));
        }
    }
}
