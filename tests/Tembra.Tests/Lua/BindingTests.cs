/*
 * Runs short scripts against the bound types Robot, Animal, Bird and Vector3 and checks values,
 * overload choice, delegates and error texts. Most tests pass a script to Env.DoString and compare
 * its first result, or take the message of the failure through ErrorOf. The three tests whose
 * names end in OnceItIsKnown repeat an access on one environment, because a later access must
 * behave exactly like the first. Scripts share state through globals, such as p from the base
 * class, since a local ends with its chunk.
 */
namespace Tembra.Tests.Lua;

/// <summary>What scripts can do with bound types, and what a mistake tells them.</summary>
public sealed class BindingTests : LuaTest
{
    /// <summary>
    /// Each script must return true itself; a failing 'and' chain gives false or nil. Collections
    /// count from 0, so the pairs loop over {7, 8} ends at index 1 with value 8, giving 'a18'.
    /// Structs are copied on assignment, so p.Place keeps y = 5 after v.y = 0. In the last script
    /// p.Spoke = a replaces error but leaves the handler added by add_Spoke: 'x' is heard twice,
    /// 'y' once after p.Spoke = nil, and 'z' not at all, giving 'xxy'.
    /// </summary>
    [Theory]
    // Members
    [InlineData("Robot.Shared = 3; return Robot.Shared == 3 and Robot.Motto == 'motto'")]
    [InlineData("return Robot(5).Number == 5 and Robot().Number == 0 and rawequal(Robot.Instance, Robot.Instance)")]
    [InlineData("p.Feeling = Robot.Mood.Cross; return p.Feeling == 200")]
    [InlineData("local b = Toys.Bird(); return b.Sound == 7 and b:Greet() == 'bird' and b:Greet(2) == 'base 2'")]
    [InlineData("local b = Toys.Bird(); b.Legs = 6; return b.Legs == 3")]
    [InlineData("local a, b = Toys.Animal(), Toys.Bird(); a.Sound = 'a';"
        + "return a.Sound == 'a' and b.Sound == 7 and Toys.Animal().Sound == 'base field'")]
    [InlineData("local b = Toys.Bird(); return b:Toes() == 6 and b:Toes(1) == 2 and b:Itself() == b and not p.Toes")]
    [InlineData("return not (p.Hidden or p.HiddenProperty or p.get_HiddenProperty or Toys.Secret or Robot.Create)")]
    [InlineData("return Robot.Encode(System.Text.Encoding.Unicode, 'a') == 'a\\0' and not System.GC")]
    // Arguments
    [InlineData("return Robot.Pick(1, 2) == '3Cross!' and Robot.Pick(1, 2.0, nil, '?') == '3Cross?'")]
    [InlineData("return Robot.Total(1) == 1 and Robot.Total(1, 2, 3) == 6 and Robot.Total(1, {2, 4}) == 7")]
    [InlineData("local t = {1}; return Robot.First(t) == t")]
    [InlineData("local even, half, calls = Robot.Divide(6, 10); return even and half == 3 and calls == 11")]
    // Values
    [InlineData("p.Mask, p.Wide = 0xFFFFFFFF, -1; return p.Mask == 0xFFFFFFFF and p.Wide == -1")]
    [InlineData("p.Maybe = 2; local two = p.Maybe; p.Maybe = nil; return two == 2 and p.Maybe == nil")]
    [InlineData("local s = ('龙\\0é'):rep(200); p.Text, p.Bytes = s, '\\255\\0';"
        + "return p.Text == s and p.Bytes == '\\255\\0'")]
    [InlineData("p.Kind = Toys.Bird; return p.Kind == Toys.Bird and p:GetType() == Robot")]
    [InlineData("local r = Robot.Count();"
        + "return r:MoveNext() and r.Current == 1 and r:MoveNext() and not r:MoveNext()")]
    // Structs
    [InlineData("local v = Vector3(1, 2, 3); v.y = 5; p.Place = v; v.y = 0; return p.Place == Vector3(1, 5, 3)")]
    [InlineData("local v = Vector3(1, 2, 3); return -v + 2 * v - v / 2 == v * 0.5 and v ~= Vector3() and v ~= p")]
    [InlineData("p.Place = Tembra.Vector2(1, 2);"
        + "return p.Place.y == 2 and 'at ' .. p.Place == 'at ' .. tostring(p.Place)")]
    [InlineData("local t = p.Tag; t.Label = 'x'; t:Bump(); local kept = p.Tag; p.Tag = t;"
        + "return kept.Count + p.Tag.Count == 1")]
    // Collections
    [InlineData("p.Array = {4, 5}; p.Array[1] = 6; return #p.Array == 2 and p.Array.Length == 2 and p.Array[1] == 6")]
    [InlineData("p.Path = {Vector3(1, 0, 0)}; p.Path:Add(Vector3(2, 0, 0));"
        + "return p.Path.Count == 2 and p.Path[1].x == 2")]
    [InlineData("p.Groups = {a = {1}}; p.Groups.b = {2, 3}; return p.Groups.b[1] == 3 and p.Groups.c == nil")]
    [InlineData("p.Groups = {a = {7, 8}};"
        + "for k, l in pairs(p.Groups) do for i, v in pairs(l) do s = k .. i .. v end end; return s == 'a18'")]
    // Hooks
    [InlineData("local f = function() end; p.Hook = f; local same = p.Hook == f; p.Hook = nil;"
        + "return same and not p.Hook")]
    [InlineData("s = ''; local a = function() s = s .. 'a' end; p.Hook = a; p:add_Hook(function() s = s .. 'b' end);"
        + "p.Hook(); p:remove_Hook(a); p:RunHook(); return s == 'abb'")]
    [InlineData("s = ''; local a = function(w) s = s .. w end; p:add_Spoke(a); p.Spoke = error; p.Spoke = a;"
        + "p:Speak('x');"
        + "p.Spoke = nil; p:Speak('y'); p:remove_Spoke(a); p:Speak('z'); return s == 'xxy'")]
    public void Holds(string script) => Assert.Equal(true, Env.DoString(script)[0]);

    /// <summary>
    /// The Lua subtype decides, not the numeric value: 1 is an integer and 1.0 a float. 1 &lt;&lt;
    /// 40 does not fit 32 bits, so it goes to long, and '1' stays a string. Tables are told apart
    /// by their contents, and a userdata from Lua's own library falls through to object.
    /// </summary>
    [Theory]
    [InlineData("1", "int")]
    [InlineData("1 << 40", "long")]
    [InlineData("1.0", "float")]
    [InlineData("false", "bool")]
    [InlineData("'1'", "string")]
    [InlineData("Toys.Animal()", "animal")]
    [InlineData("Toys.Bird()", "bird")]
    [InlineData("Vector3()", "vector")]
    [InlineData("print", "action")]
    [InlineData("{1, 2}", "integers")]
    [InlineData("{'a'}", "strings")]
    [InlineData("{a = 1}", "dictionary")]
    [InlineData("io.stdout", "object")]
    public void AnOverloadIsChosenByTheLuaType(string argument, string chosen) =>
        Assert.Equal(chosen, Env.DoString($"return Robot.Pick({argument})")[0]);

    /// <summary>
    /// rawequal bypasses __eq, so an equal but different wrapper would fail. It does hold 1 and 1.0
    /// equal, which is why math.type is compared as well. The last string is not valid UTF-8 and
    /// contains a zero byte, so it must come back as bytes, not as decoded text.
    /// </summary>
    [Fact]
    public void OpaqueValuesComeBackIdentical() => Env.DoString("""
        for _, value in ipairs { {}, print, function() end, coroutine.create(print), io.stdout, p, Robot,
                                 1, 1.0, math.mininteger, false, 'text', '\255\0' } do
            p.Anything = value
            assert(rawequal(p.Anything, value) and math.type(p.Anything) == math.type(value), tostring(value))
        end
        """);

    [Fact]
    public void AFunctionGivesADelegateItsResults()
    {
        // Halve returns two values: the first becomes the delegate's result and the second fills
        // its out parameter. For 8 these are true and 4.
        Env.DoString("p.Sum = function(a, b) return a + b end; p.Halve = function(n) return n % 2 == 0, n // 2 end");
        Assert.Equal(5, Subject.Sum!(2, 3));
        Assert.True(Subject.Halve!(8, out int half));
        Assert.Equal(4, half);

        // The assignment succeeds, as a function's result type is unknown until it runs. The
        // mismatch appears when the delegate is called.
        Env.DoString("p.Sum = function() return 'five' end");
        Assert.Contains("should be integer, got string", Assert.ThrowsAny<Exception>(() => Subject.Sum(2, 3)).Message);
    }

    /// <summary>
    /// The expected text is a fragment of the message. 1 &lt;&lt; 31 is 2147483648, one more than
    /// an int can hold, so it is refused rather than wrapped round.
    /// </summary>
    [Theory]
    [InlineData("Robot.Fail()", "InvalidOperationException: out of luck")]
    [InlineData("Robot.Divide('six', 0)",
        "Robot.Divide expects (integer value, integer calls), got (string, integer 0)")]
    [InlineData("p.Number = 1.5", "Robot.Number expects (Robot self, integer value), got (Robot, number 1.5)")]
    [InlineData("p.Number = 1 << 31", "Robot.Number expects")]
    [InlineData("p.Array = {1, 'two'}", "Robot.Array expects")]
    [InlineData("p.Speak('word')", "call a method with ':'")]
    [InlineData("p.Numbre = 1", "Robot has no member 'Numbre'")]
    [InlineData("p.Fixed = 2", "Robot.Fixed is read-only")]
    [InlineData("Toys.Animal().Sound = 'a'; Toys.Bird().Sound = 'b'", "Bird.Sound is read-only")]
    [InlineData("Robot.Motto = ''", "Toys.Robot.Motto is read-only")]
    [InlineData("Toys.AnimalExtensions()", "AnimalExtensions cannot be constructed")]
    [InlineData("p.Array = {}; local _ = p.Array[0]", "IndexOutOfRangeException")]
    public void AMistakeIsReportedAtTheScriptsLine(string statement, string expected)
    {
        string error = ErrorOf("\n" + statement);
        Assert.StartsWith("game:2: ", error);
        Assert.Contains(expected, error);
        Assert.Contains("stack traceback:", error);
        // The binding's internal chunk must not appear in what a script author reads.
        Assert.DoesNotContain("[binding]", error);
    }

    /// <summary>
    /// The misfit is tried before the first good assignment and again after two of them, and both
    /// messages must be the same, so whatever is remembered about a member may not change its
    /// checks.
    /// </summary>
    [Theory]
    [InlineData("p.Number", "3", "1.5")]
    [InlineData("p.Place", "Vector3(1, 2, 3)", "'x'")]
    [InlineData("p.Maybe", "nil", "{}")]
    [InlineData("p.Array", "{4, 5}", "{'a'}")]
    [InlineData("v.y", "2", "'y'")]
    public void AMemberIsSetTheSameWayOnceItIsKnown(string member, string fits, string misfits)
    {
        // A global, because each DoString below is a chunk of its own and could not see a local.
        Env.DoString("v = Vector3()");
        string firstError = ErrorOf($"{member} = {misfits}");
        for (int i = 0; i < 2; i++)
        {
            Env.DoString($"{member} = {fits}");
            // A table never equals the bound array made from it, so for p.Array the lengths are
            // compared, 2 and 2. For the other members the first comparison holds and # is not
            // evaluated.
            Assert.Equal(true, Env.DoString($"local fits = {fits}; return {member} == fits or #{member} == #fits")[0]);
        }
        Assert.Equal(firstError, ErrorOf($"{member} = {misfits}"));
    }

    /// <summary>
    /// As for members: the failing call comes first, then two that fit, then the same failure
    /// again.
    /// </summary>
    [Theory]
    [InlineData("Robot.Divide(6, 0)", "Robot.Divide('six', 0)")]
    [InlineData("p:Speak('word')", "p:Speak({})")]
    public void AMethodIsCalledTheSameWayOnceItIsKnown(string fits, string misfits)
    {
        string firstError = ErrorOf(misfits);
        for (int i = 0; i < 2; i++)
            Env.DoString(fits);
        Assert.Equal(firstError, ErrorOf(misfits));
    }

    /// <summary>
    /// Three cases call the __index handler directly, in ways plain member syntax does not: with an
    /// extra argument, with an object of another type, and with a name computed at run time.
    /// Whatever the first read gives, a value or an error, the next two must give too.
    /// </summary>
    [Theory]
    [InlineData("p.Number")]
    [InlineData("v.y")]
    [InlineData("Toys.Bird().Legs")]
    [InlineData("getmetatable(p).__index(p, 'Number', 'more')")]
    [InlineData("getmetatable(p).__index(Toys.Bird(), 'Number')")]
    [InlineData("getmetatable(p).__index(p, ('Number'):rep(1))")]
    [InlineData("p.Numbre")]
    public void AMemberIsReadTheSameWayOnceItIsKnown(string read)
    {
        Env.DoString("v = Vector3(1, 2, 3); p.Number = 3");
        string first = Outcome();
        for (int i = 0; i < 2; i++)
            Assert.Equal(first, Outcome());

        // Turns a value or a Lua error into one string, so that both kinds of outcome can be
        // compared. Exceptions of other types still fail the test.
        string Outcome()
        {
            try
            {
                return $"{Env.DoString($"return {read}")[0]}";
            }
            catch (Tembra.Lua.LuaException error)
            {
                return error.Message;
            }
        }
    }
}
