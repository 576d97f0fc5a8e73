using System.Text.Json.Nodes;

namespace Kelvo.Packer;

/// <summary>Reads animator graphs, and refuses one that names a state or a parameter which it does not have.</summary>
internal sealed class AnimatorImporter : Importer
{
    public override string[] Extensions => [".animator"];

    public override void Import(SourceFile file)
    {
        var layout = file.ReadJson();
        new StrictReader().Read<GraphLayout>(layout);
        file.AddAsset<AnimatorGraph>(new JsonObject { [nameof(AnimatorGraph.Layout)] = layout });
    }
}
