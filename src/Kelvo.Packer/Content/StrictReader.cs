using System.Text.Json.Nodes;

namespace Kelvo.Packer;

/// <summary>Reads values as the loader will, but takes a name that is no field for the slip that it is.</summary>
internal class StrictReader : ValueReader
{
    protected override void OnUnknownField(JsonNode where, Type type, string name)
    {
        string known = string.Join(", ", StoredMember.Of(type).Select(member => member.Name));
        throw new ContentException(where, $"{type.Name} has no stored field \"{name}\" (it has: {known})");
    }
}
