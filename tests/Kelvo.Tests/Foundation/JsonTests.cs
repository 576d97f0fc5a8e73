/*
 * Pins the exact text JsonUtil writes and what it reads back. Expected strings are compared whole,
 * so a change in wrapping, key order or escaping fails here.
 */
using System.Collections;
using System.Text.Json;
using Engine;

namespace Kelvo.Tests.Foundation;

/// <summary>The JSON helpers and their wrappers.</summary>
public class JsonTests
{
    [Fact]
    public void ListsAreWrappedAndDictionariesAreFlat()
    {
        Assert.Equal("""{"target":[1,2]}""", JsonUtil.List2Json([1, 2]));
        Assert.Equal([1, 2], JsonUtil.Json2List<int>("""{"target":[1,2]}"""));
        Assert.Equal("""{"target":[1,"a"]}""", JsonUtil.Object2Json(new List<object> { 1, "a" }));
        Assert.Equal(
            """{"z":1,"名":"a&b\"é"}""",
            JsonUtil.Object2Json(new Dictionary<string, object> { ["z"] = 1, ["名"] = "a&b\"é" }));
        // A null dictionary becomes the JSON word null, not an empty object or an exception.
        Assert.Equal("null", JsonUtil.Dictionary2Json<string>(null));
    }

    [Fact]
    public void NumbersAreReadAsTheirText()
    {
        // The number keeps its trailing zero, 1.50, because its text is taken and no number is
        // parsed.
        Assert.Equal(["1.50", "x", "true"], JsonUtil.Json2Dictionary("""{"a":1.50,"b":"x","c":true}""")!.Values);
        Assert.ThrowsAny<JsonException>(() => JsonUtil.Json2Dictionary("""{"a":{}}"""));
        Assert.ThrowsAny<JsonException>(() => JsonUtil.Json2Dictionary("<html>"));
    }

    [Fact]
    public void WrappersCarryDictionariesAndBits()
    {
        // Key 3 has no value, so the dictionary ends after two pairs, and the wrapper written
        // afterwards has lost that key too.
        var pairs = JsonUtil.Json2Object<Serialization<int, string>>("""{"keys":[1,2,3],"values":["a","b"]}""")!;
        Assert.Equal(new Dictionary<int, string> { [1] = "a", [2] = "b" }, pairs.ToDictionary());
        Assert.Equal("""{"keys":[1,2],"values":["a","b"]}""", JsonUtil.Object2Json(pairs));

        var bits = new SerializationBitArray(new BitArray([true, false, true, false]));
        // The last bit is written first: bits 0 and 2 are set, which gives 0101.
        Assert.Equal("""{"flags":"0101"}""", JsonUtil.Object2Json(bits));
        var read = JsonUtil.Json2Object<SerializationBitArray>("""{"flags":"1x00"}""")!;
        // Reading reverses the order as well, so the leading 1 is bit 3, and the x counts as
        // false.
        Assert.Equal([false, false, false, true], read.ToBitArray().Cast<bool>());
    }
}
