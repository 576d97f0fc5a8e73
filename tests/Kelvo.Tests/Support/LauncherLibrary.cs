using System.Buffers.Binary;
using System.Text;

namespace Kelvo.Tests;

/// <summary>
/// A stand-in for the PC launcher's library: a Windows x64 library of three hand-assembled exports. It prints what the
/// game asks of it, and judges the window that the real-name check hands it.
/// </summary>
internal static class LauncherLibrary
{
    public const string FileName = "360GameLauncher.dll";

    /// <summary>What "QH_UserAuthentic" answers.</summary>
    public const int OwnWindow = 1, NoWindow = 2, OtherWindow = 3;

    /// <summary>What "QH_Open360Game" prints, and what "QH_OpenPayUrl" prints before the address.</summary>
    public const string Opened = "launcher opened", Pays = "launcher pays ";

    private const int SectionStart = 0x1000, FileStart = 0x200, Alignment = 0x200;

    public static byte[] Build()
    {
        // Data first, then the code that refers to it, then the exports that refer to the code.
        var data = new Section(SectionStart + 0x100);
        data.Text("opened", Opened + "\n");
        data.Text("pays", Pays);
        data.Text("newline", "\n");
        var (imports, importSize, table, tableSize) = data.Imports(new()
        {
            ["kernel32.dll"] = ["GetStdHandle", "WriteFile", "lstrlenA", "GetCurrentProcessId"],
            ["user32.dll"] = ["GetParent", "GetWindowThreadProcessId"],
        });

        var code = new Section(SectionStart, data);
        Assemble(code);

        var exports = new Section(SectionStart + 0x300, code);
        int exportDirectory = exports.Exports(FileName, ["QH_Open360Game", "QH_OpenPayUrl", "QH_UserAuthentic"]);

        byte[] body = [.. code.Bytes.PadRight(0x100), .. data.Bytes.PadRight(0x200), .. exports.Bytes];
        return Image(body, (exportDirectory, exports.End - exportDirectory), (imports, importSize), (table, tableSize));
    }

    /// <summary>The Windows x64 calling convention: arguments in rcx and rdx, 32 bytes of room above a call.</summary>
    private static void Assemble(Section code)
    {
        // print(rcx text, edx length): writes to standard output.
        code.Label("print");
        code.Add(0x53, 0x56, 0x48, 0x83, 0xEC, 0x38);           // push rbx; push rsi; sub rsp, 0x38
        code.Add(0x48, 0x89, 0xCB, 0x89, 0xD6);                 // mov rbx, rcx; mov esi, edx
        code.Add(0xB9, 0xF5, 0xFF, 0xFF, 0xFF);                 // mov ecx, -11: the standard output
        code.Call("GetStdHandle");
        code.Add(0x48, 0x89, 0xC1, 0x48, 0x89, 0xDA, 0x41, 0x89, 0xF0);  // mov rcx, rax; mov rdx, rbx; mov r8d, esi
        code.Add(0x4C, 0x8D, 0x4C, 0x24, 0x28);                 // lea r9, [rsp + 0x28]: the count written
        code.Add(0x48, 0xC7, 0x44, 0x24, 0x20, 0, 0, 0, 0);     // mov qword [rsp + 0x20], 0
        code.Call("WriteFile");
        code.Add(0x48, 0x83, 0xC4, 0x38, 0x5E, 0x5B, 0xC3);     // add rsp, 0x38; pop rsi; pop rbx; ret

        code.Label("QH_Open360Game");
        code.Add(0x48, 0x83, 0xEC, 0x28);                       // sub rsp, 0x28
        code.Print("opened");
        code.Add(0x31, 0xC0, 0x48, 0x83, 0xC4, 0x28, 0xC3);     // xor eax, eax; add rsp, 0x28; ret

        code.Label("QH_OpenPayUrl");
        code.Add(0x53, 0x48, 0x83, 0xEC, 0x20);                 // push rbx; sub rsp, 0x20
        code.Add(0x48, 0x89, 0xCB);                             // mov rbx, rcx: the address
        code.Print("pays");
        code.Add(0x48, 0x89, 0xD9);                             // mov rcx, rbx
        code.Call("lstrlenA");
        code.Add(0x48, 0x89, 0xD9, 0x89, 0xC2);                 // mov rcx, rbx; mov edx, eax
        code.CallLocal("print");
        code.Print("newline");
        code.Add(0x31, 0xC0, 0x48, 0x83, 0xC4, 0x20, 0x5B, 0xC3);  // xor eax, eax; add rsp, 0x20; pop rbx; ret

        code.Label("QH_UserAuthentic");
        code.Add(0x53, 0x48, 0x83, 0xEC, 0x30);                 // push rbx; sub rsp, 0x30
        code.Add(0x48, 0x89, 0xCB);                             // mov rbx, rcx: the window
        code.Add(0xB8, NoWindow, 0, 0, 0);                      // mov eax, NoWindow
        code.Add(0x48, 0x85, 0xC9, 0x74, 0x39);                 // test rcx, rcx; jz done
        code.Call("GetParent");
        code.Add(0x48, 0x85, 0xC0, 0x75, 0x29);                 // test rax, rax; jnz other
        code.Add(0x48, 0x89, 0xD9, 0x48, 0x8D, 0x54, 0x24, 0x28);  // mov rcx, rbx; lea rdx, [rsp + 0x28]
        code.Add(0xC7, 0x44, 0x24, 0x28, 0, 0, 0, 0);           // mov dword [rsp + 0x28], 0
        code.Call("GetWindowThreadProcessId");
        code.Call("GetCurrentProcessId");
        code.Add(0x3B, 0x44, 0x24, 0x28, 0x75, 0x07);           // cmp eax, [rsp + 0x28]; jne other
        code.Add(0xB8, OwnWindow, 0, 0, 0, 0xEB, 0x05);         // mov eax, OwnWindow; jmp done
        code.Add(0xB8, OtherWindow, 0, 0, 0);                   // other: mov eax, OtherWindow
        code.Add(0x48, 0x83, 0xC4, 0x30, 0x5B, 0xC3);           // done: add rsp, 0x30; pop rbx; ret
    }

    /// <summary>The headers of a 64-bit library with one section, which is all of it, and no entry point.</summary>
    private static byte[] Image(byte[] body, params (int Address, int Size)[] directories)
    {
        int rawSize = (body.Length + Alignment - 1) / Alignment * Alignment;
        var file = new byte[FileStart + rawSize];
        void U16(int at, int value) => BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(at), (ushort)value);
        void U32(int at, uint value) => BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(at), value);
        void U64(int at, ulong value) => BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(at), value);

        const int pe = 0x40, optional = pe + 24, sections = optional + 240;
        U16(0, 0x5A4D);                         // "MZ"
        U32(0x3C, pe);
        U32(pe, 0x4550);                        // "PE\0\0"
        U16(pe + 4, 0x8664);                    // x64
        U16(pe + 6, 1);                         // one section
        U16(pe + 20, 240);                      // the size of the optional header
        U16(pe + 22, 0x2022);                   // an executable image, a library, any address
        U16(optional, 0x20B);                   // 64-bit
        U32(optional + 4, (uint)rawSize);       // code
        U32(optional + 20, SectionStart);       // where the code starts
        U64(optional + 24, 0x1_8000_0000);      // the preferred base
        U32(optional + 32, 0x1000);             // section alignment
        U32(optional + 36, Alignment);          // file alignment
        U16(optional + 40, 6);                  // Windows Vista or later
        U16(optional + 48, 6);
        U32(optional + 56, SectionStart + 0x1000);  // the size of the image
        U32(optional + 60, FileStart);          // the size of the headers
        U16(optional + 68, 3);                  // a console program's
        U64(optional + 72, 0x10_0000);          // stack reserved and committed, heap reserved and committed
        U64(optional + 80, 0x1000);
        U64(optional + 88, 0x10_0000);
        U64(optional + 96, 0x1000);
        U32(optional + 108, 16);                // directories
        int[] slots = [0, 1, 12];               // exports, imports, the import address table
        for (int i = 0; i < directories.Length; i++)
        {
            U32(optional + 112 + slots[i] * 8, (uint)directories[i].Address);
            U32(optional + 116 + slots[i] * 8, (uint)directories[i].Size);
        }

        Encoding.ASCII.GetBytes(".text").CopyTo(file, sections);
        U32(sections + 8, (uint)body.Length);
        U32(sections + 12, SectionStart);
        U32(sections + 16, (uint)rawSize);
        U32(sections + 20, FileStart);
        U32(sections + 36, 0xE000_0060);        // code and data, to read, write and run
        body.CopyTo(file, FileStart);
        return file;
    }

    private static byte[] PadRight(this byte[] bytes, int length) =>
        bytes.Length <= length ? [.. bytes, .. new byte[length - bytes.Length]]
        : throw new InvalidOperationException("A part of the library has outgrown its place.");

    /// <summary>A run of bytes at a known address, with names for places in it and in the parts before it.</summary>
    private sealed class Section(int start, Section? earlier = null)
    {
        private readonly List<byte> bytes = [];
        private readonly Dictionary<string, int> labels = earlier?.labels is { } known ? new(known) : [];
        private readonly Dictionary<string, int> lengths = earlier?.lengths is { } known ? new(known) : [];

        public byte[] Bytes => [.. bytes];

        private int Length => bytes.Count;

        public int End => start + bytes.Count;

        public void Label(string name) => labels[name] = End;

        public void Add(params byte[] more) => bytes.AddRange(more);

        public void Add32(int value) => Add(BitConverter.GetBytes(value));

        public void Text(string name, string text)
        {
            Label(name);
            lengths[name] = text.Length;
            Add([.. Encoding.ASCII.GetBytes(text), 0]);
        }

        /// <summary>call [rip + the import's slot]</summary>
        public void Call(string import) => Relative(labels["import:" + import], 0xFF, 0x15);

        /// <summary>call a label that came before</summary>
        public void CallLocal(string label) => Relative(labels[label], 0xE8);

        /// <summary>Calls print with a text of the data.</summary>
        public void Print(string text)
        {
            Relative(labels[text], 0x48, 0x8D, 0x0D);           // lea rcx, [rip + text]
            Add(0xBA);                                          // mov edx, its length
            Add32(lengths[text]);
            CallLocal("print");
        }

        /// <returns>The addresses and sizes of the import directory and of the import address table.</returns>
        public (int, int, int, int) Imports(Dictionary<string, string[]> libraries)
        {
            var names = new Dictionary<string, int>();
            foreach (string function in libraries.Values.SelectMany(functions => functions))
            {
                names[function] = End;
                Add(0, 0);                                      // no hint
                Add([.. Encoding.ASCII.GetBytes(function), 0]);
                if (Length % 2 == 1)
                    Add(0);
            }
            var libraryNames = libraries.Keys.ToDictionary(library => library, library =>
            {
                int at = End;
                Add([.. Encoding.ASCII.GetBytes(library), 0]);
                return at;
            });
            while (Length % 8 != 0)
                Add(0);

            // The lookup tables, and after them the address tables that the loader fills in.
            var lookups = new Dictionary<string, int>();
            foreach (var (library, functions) in libraries)
                lookups[library] = Table(functions, names, _ => { });
            int table = End;
            var addresses = new Dictionary<string, int>();
            foreach (var (library, functions) in libraries)
                addresses[library] = Table(functions, names, function => Label("import:" + function));
            int tableSize = End - table;

            int directory = End;
            foreach (string library in libraries.Keys)
            {
                Add32(lookups[library]);
                Add32(0);
                Add32(0);
                Add32(libraryNames[library]);
                Add32(addresses[library]);
            }
            Add(new byte[20]);
            return (directory, End - directory, table, tableSize);
        }

        /// <returns>The address of the export directory.</returns>
        public int Exports(string library, string[] sortedNames)
        {
            int name = End;
            Add([.. Encoding.ASCII.GetBytes(library), 0]);
            var nameAddresses = sortedNames.Select(export =>
            {
                int at = End;
                Add([.. Encoding.ASCII.GetBytes(export), 0]);
                return at;
            }).ToArray();
            while (Length % 4 != 0)
                Add(0);

            int functions = End;
            Array.ForEach(sortedNames, export => Add32(labels[export]));
            int namePointers = End;
            Array.ForEach(nameAddresses, Add32);
            int ordinals = End;
            for (int i = 0; i < sortedNames.Length; i++)
                Add(BitConverter.GetBytes((ushort)i));
            while (Length % 4 != 0)
                Add(0);

            int directory = End;
            Add(new byte[12]);                                  // no flags, date or version
            Add32(name);
            Add32(1);                                           // the first ordinal
            Add32(sortedNames.Length);
            Add32(sortedNames.Length);
            Add32(functions);
            Add32(namePointers);
            Add32(ordinals);
            return directory;
        }

        private int Table(string[] functions, Dictionary<string, int> names, Action<string> label)
        {
            int at = End;
            foreach (string function in functions)
            {
                label(function);
                Add(BitConverter.GetBytes((long)names[function]));
            }
            Add(new byte[8]);
            return at;
        }

        private void Relative(int target, params byte[] opcode)
        {
            Add(opcode);
            Add32(target - (End + 4));
        }
    }
}
