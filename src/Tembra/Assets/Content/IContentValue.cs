using System.Text.Json.Nodes;

namespace Tembra;

/// <summary>A value that content writes in a notation of its own rather than field by field.</summary>
internal interface IContentValue
{
    /// <summary>
    /// Fills this value from the node, or gives false to have it read as a plain record. Read references through
    /// the reader, and expect null for them: the packer calls this too, to check content and find dependencies.
    /// </summary>
    bool TryRead(JsonNode node, ValueReader reader);
}
