/*
 * Checks the tab-separated record of what scripts bind, from both ends. One test runs a script
 * between Begin and End and reads back the lines: type, kind, member name and digits for compiled
 * code. The other hands written lines to Replay and looks in the catalog for the result.
 */
using Toys;
using Tembra.Lua;

namespace Tembra.Tests.Lua;

/// <summary>The record of what a start's scripts bound, by which the next start binds the same ahead.</summary>
public sealed class BindingRecordTests : LuaTest
{
    [Fact]
    public void TheRecordNamesWhatTheScriptBoundInOrderAndWhatItCompiled()
    {
        BindingRecord.Begin();
        // RecordSoFar is called by the script itself, so its lines are taken while recording is
        // still open.
        var soFar = (string[])Env.DoString("""
            local total = Toys.Ledger.Total
            Toys.Ledger.Add(2)
            local subtract = Toys.Ledger.Subtract
            Toys.Ledger.Double(function(total) return total * 2 end)
            return Toys.Ledger.RecordSoFar()
            """)[0]!;
        BindingRecord.End();
        var record = BindingRecord.Read().Select(line => line.Split('\t')).ToList();

        var ledger = record.Where(line => line[0] == typeof(Ledger).AssemblyQualifiedName).ToList();
        Assert.Equal(["Total", "Add", "Subtract", "Double", "RecordSoFar"], ledger.Select(line => line[2]));
        // What a start cut short leaves behind.
        Assert.Contains(soFar, line => line.Contains("\tAdd\t1", StringComparison.Ordinal));
        Assert.All(ledger, line => Assert.Equal("static", line[1]));
        // Methods, then getters, then setters, with a digit for each overload's compiled code.
        Assert.Equal("1//", ledger[1][3]);
        // Subtract was read but not called, so its overload stays at 0, while the called Add has
        // 1.
        Assert.Equal("0//", ledger[2][3]);
        string callback = typeof(Func<int, int>).AssemblyQualifiedName!;
        Assert.Contains(record, line => line is [var type, "callback", "", ""] && type == callback);
    }

    [Fact]
    public void AReplayCompilesWhatTheRecordNamesAndPassesOverWhatNoLongerFits()
    {
        string ledger = typeof(Ledger).AssemblyQualifiedName!;
        string[] record =
        [
            "",
            "not a record",
            "Toys.Gone, Tembra.Tests\tstatic\tAdd\t1//",
            $"{ledger}\tstatic\tGone\t1//",
            $"{ledger}\tstatic\tTriple\t1//",
            $"{ledger}\tnew\t\t1",
        ];

        BindingRecord.Replay(Env, record);

        var triple = Env.Catalog.Bind(typeof(Ledger)).Find("Triple", isStatic: true).Method!.All.Single();
        // Checked before a script calls Triple, so the compiled layout must come from the replay.
        Assert.Equal(1, triple.CompiledLayouts);
        Ledger.Total = 2;
        Assert.Equal(6L, Env.DoString("return Toys.Ledger.Triple()")[0]);
    }
}
