using System.Collections;

namespace Engine;

/// <summary>Lets a record hold a bit array, which is written like a binary number: bit 0 comes last.</summary>
public class SerializationBitArray(BitArray target) : IStorageListener
{
    [Stored]
    private string flags = "";

    private BitArray target = target;

    public SerializationBitArray() : this(new BitArray(0)) { }

    public BitArray ToBitArray() => target;

    public void OnBeforeSerialize() =>
        flags = string.Concat(target.Cast<bool>().Reverse().Select(set => set ? '1' : '0'));

    public void OnAfterDeserialize() => target = new BitArray(flags.Reverse().Select(digit => digit == '1').ToArray());

    void IStorageListener.OnBeforeWrite() => OnBeforeSerialize();

    void IStorageListener.OnAfterRead() => OnAfterDeserialize();
}
