namespace Tembra;

/// <summary>
/// One program for each text of its two stages, however many passes compile it: shaders that differ only in name or
/// header, and keyword mixes that come to the same defines, then cost the driver one compilation and one copy.
/// </summary>
/// <remarks>
/// Sharing is safe because a program's values are set for each draw that switches to it (see <see cref="Brush"/>),
/// and the values it remembers are those the device holds for it, whoever set them.
/// </remarks>
internal static class SharedPrograms
{
    private static readonly Dictionary<(string Vertex, string Fragment), Entry> entries = [];
    private static readonly Dictionary<GpuProgram, (string Vertex, string Fragment)> sources =
        new(ReferenceEqualityComparer.Instance);

    /// <summary>Null when the sources do not compile or link; <paramref name="log"/> then says why.</summary>
    public static GpuProgram? Take(string vertexSource, string fragmentSource, out string log)
    {
        log = "";
        var key = (vertexSource, fragmentSource);
        if (entries.TryGetValue(key, out var entry) && entry.Program.IsUsable)
        {
            entry.Users++;
            return entry.Program;
        }

        // One made on a device no longer in use is forgotten; its other users find it unusable and take it again.
        if (entry != null)
            sources.Remove(entry.Program);
        var program = GraphicsDevice.Current.CreateProgram(vertexSource, fragmentSource, out log);
        if (program == null)
        {
            entries.Remove(key);
            return null;
        }
        entries[key] = new Entry(program);
        sources[program] = key;
        return program;
    }

    /// <summary>Gives back one use; the last one deletes the program.</summary>
    public static void Give(GpuProgram program)
    {
        if (sources.TryGetValue(program, out var key))
        {
            if (--entries[key].Users > 0)
                return;
            entries.Remove(key);
            sources.Remove(program);
        }
        program.Dispose();
    }

    private sealed class Entry(GpuProgram program)
    {
        public GpuProgram Program { get; } = program;

        public int Users { get; set; } = 1;
    }
}
