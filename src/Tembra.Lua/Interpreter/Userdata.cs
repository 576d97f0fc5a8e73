namespace Tembra.Lua;

/// <summary>
/// The start of every userdata that the binding makes. After the header comes either a slot of the
/// <see cref="ObjectTable"/> or, in its place, the bytes of a struct.
/// </summary>
internal struct Userdata
{
    public const int HeaderSize = 8;
    public const int ObjectLayout = 0;

    // The standard library's userdata begin with a pointer. The mark lies over its upper half, which it cannot equal.
    private const uint OurMark = 0xE7B2_A5C1;

    public int Layout;
    private uint mark;
    public int Slot;

    public readonly bool IsOurs => mark == OurMark;

    public void Mark(int layout) => (Layout, mark) = (layout, OurMark);
}
