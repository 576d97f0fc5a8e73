using System.Text.Json.Nodes;

namespace Kelvo.Packer;

/// <summary>
/// Checks fields against a class without making an object of it, and finds the references among them.
/// </summary>
internal sealed class FieldChecker : StrictReader
{
    private readonly List<(JsonNode Node, Type Type)> references = [];

    private FieldChecker() { }

    /// <summary>Gives each reference with the type of the field that holds it.</summary>
    public static List<(JsonNode Node, Type Type)> Check(JsonObject fields, Type type)
    {
        var checker = new FieldChecker();
        checker.ReadFields(fields, type, target: null);
        return checker.references;
    }

    protected override EngineObject? ReadReference(JsonNode node, Type type)
    {
        if (node.Text() != "")
            references.Add((node, type));
        return null;
    }

    // A record's references are all null here, which its own code need not expect.
    protected override void OnRecordRead(IStorageListener record) { }
}
