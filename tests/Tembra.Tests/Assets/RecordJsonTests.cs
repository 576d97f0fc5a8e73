/*
 * Writes a record to JSON, reads it back and checks what the reader forgives and what it refuses.
 * The nested Hero supplies the fields, and its two listener methods carry a set through a stored
 * array.
 */
using System.Text.Json;

namespace Tembra.Tests.Assets;

/// <summary>Records on their way to JSON and back.</summary>
public sealed class RecordJsonTests
{
    [Fact]
    public void ARecordComesBackAsItWasWritten()
    {
        // The values are hard ones: ulong.MaxValue is beyond what a double holds exactly, and
        // infinity has no JSON number.
        var hero =
            new Hero { Title = "骑士 \"A\"", Gold = ulong.MaxValue, Aim = Aim.Nearest, Speed = float.PositiveInfinity };
        hero.Route.Add(new Vector3(0.1f, 2, -3));
        hero.Skills.UnionWith(["jump", "swim"]);

        var back = RecordJson.Read<Hero>(RecordJson.Write(hero))!;

        Assert.Equal((hero.Title, hero.Gold, hero.Aim, hero.Speed), (back.Title, back.Gold, back.Aim, back.Speed));
        Assert.Equal(hero.Route, back.Route);
        Assert.Equal(hero.Skills, back.Skills);
    }

    [Fact]
    public void MissingAndUnknownMembersAreIgnored()
    {
        // The later Gold wins, and 7.0 passes as a whole number. Names are case-sensitive, so
        // title leaves Title at its default.
        var hero = RecordJson.Read<Hero>("""{ "Gold": 1, "Gold": 7.0, "title": "x", "Pet": { "a": [1] } }""")!;

        Assert.Equal(("nobody", 7ul), (hero.Title, hero.Gold));
        Assert.Null(RecordJson.Read<Hero>(""));
    }

    [Theory]
    [InlineData("{ \"Gold\": ")]
    [InlineData("[]")]
    [InlineData("""{ "Gold": -1 }""")]
    [InlineData("""{ "Gold": 1.5 }""")]
    [InlineData("""{ "Title": 5 }""")]
    [InlineData("""{ "Title": "\ud800" }""")]
    [InlineData("""{ "Route": {} }""")]
    public void InvalidOrIllFittingJsonIsAnError(string json) =>
        Assert.ThrowsAny<JsonException>(() => RecordJson.Read<Hero>(json));

    /// <summary>A record with fields of many kinds.</summary>
    private sealed class Hero : IStorageListener
    {
        public string Title = "nobody";
        public ulong Gold;
        public Aim Aim;
        public float Speed;
        public List<Vector3> Route = [];

        /// <summary>
        /// Carries Skills through the JSON: filled just before writing, and turned back into a set
        /// after reading.
        /// </summary>
        [Stored]
        private string[] skillNames = [];

        public HashSet<string> Skills { get; private set; } = [];

        public void OnBeforeWrite() => skillNames = [.. Skills];

        public void OnAfterRead() => Skills = [.. skillNames];
    }
}
