/*
 * Holds the import options of one clip, with defaults for those left out, and turns them into
 * stored fields for an AnimationClip.
 */
using System.Text.Json.Nodes;

namespace Kelvo.Packer;

/// <summary>What import.json can say about one clip of a model.</summary>
internal sealed class ClipSettings
{
    [Stored] public bool Loop { get; set; }

    [Stored] public float FrameRate { get; set; } = 30;

    [Stored] public AnimationEvent[] Events { get; set; } = [];

    /// <summary>
    /// The keys come from AnimationClip's own member names, so renaming a member there changes the
    /// key too.
    /// </summary>
    public JsonObject ToFields() => new()
    {
        [nameof(AnimationClip.Loop)] = Loop,
        [nameof(AnimationClip.FrameRate)] = FrameRate,
        [nameof(AnimationClip.Events)] = new JsonArray([.. Events.Select(FieldsOf)]),
    };

    private static JsonNode FieldsOf(AnimationEvent each) => new JsonObject
    {
        [nameof(each.Time)] = each.Time,
        [nameof(each.Method)] = each.Method,
        [nameof(each.Text)] = each.Text,
        [nameof(each.Number)] = each.Number,
    };
}
