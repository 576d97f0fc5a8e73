/*
 * Turns animations into AnimationClip assets whose channels find their targets by the paths in
 * ModelNodes, which must be built from the same model. AddAll settles a clip's name and settings,
 * Convert picks the sampler and the conversion for a channel, and KeysOf supplies the keys,
 * reducing splines to plain keys at the clip's frame rate.
 */
using Gltf = SharpGLTF.Schema2;
using Numerics = System.Numerics;

namespace Kelvo.Packer;

/// <summary>Makes a clip of each of a model's animations.</summary>
internal static class ModelClips
{
    public static void AddAll(
        SourceFile file, Gltf.ModelRoot model, ModelNodes nodes, Dictionary<string, ClipSettings> settings)
    {
        var names = new UniqueNames();
        // A copy to cross names off, so that the caller's settings stay whole and a name left over
        // can be reported below.
        var unused = new Dictionary<string, ClipSettings>(settings, StringComparer.OrdinalIgnoreCase);
        foreach (var animation in model.LogicalAnimations)
        {
            // Settings are looked up by the name made unique: of two animations called "Walk", the
            // second answers to "Walk 2".
            string name = names.Take(animation.Name, "Clip");
            var own = unused.Remove(name, out var given) ? given : new ClipSettings();
            // PathOf throws for a node outside the scene, so such channels are filtered out first.
            // OfType then drops the nulls that Convert gives for other target paths and for
            // samplers without keys.
            Channel[] channels =
            [
                .. animation.Channels.Where(source => nodes.Contains(source.TargetNode))
                    .Select(source => Convert(source, nodes.PathOf(source.TargetNode), own.FrameRate))
                    .OfType<Channel>(),
            ];
            file.AddAsset<AnimationClip>(own.ToFields(), Channel.Pack(channels), name);
        }
        if (unused.Keys.FirstOrDefault() is { } stray)
            throw file.Fault($"{ImportSettings.FileName} names the clip \"{stray}\", which the model does not have");
    }

    private static Channel? Convert(Gltf.AnimationChannel source, string path, float frameRate)
    {
        return source.TargetNodePath switch
        {
            Gltf.PropertyPath.translation => Of(ChannelKind.Position, source.GetTranslationSampler(), Position),
            Gltf.PropertyPath.rotation => Of(ChannelKind.Rotation, source.GetRotationSampler(), Rotation),
            Gltf.PropertyPath.scale => Of(ChannelKind.Scale, source.GetScaleSampler(), v => new(v.X, v.Y, v.Z, 0)),
            _ => null,
        };

        // Of two keys at one time the first is kept. Sampled splines need this, as a frame can
        // fall on a key.
        Channel? Of<T>(ChannelKind kind, Gltf.IAnimationSampler<T> sampler, Func<T, Vector4> convert)
        {
            (float Time, T Value)[] keys = [.. KeysOf(sampler, frameRate).DistinctBy(key => key.Time)];
            bool isStepped = sampler.InterpolationMode == Gltf.AnimationInterpolationMode.STEP;
            return keys.Length == 0 ? null : new Channel
            {
                Path = path,
                Kind = kind,
                Blend = isStepped ? KeyBlend.Step : KeyBlend.Linear,
                Times = [.. keys.Select(key => key.Time)],
                Values = [.. keys.Select(key => convert(key.Value))],
            };
        }
    }

    /// <summary>A spline is sampled at its own keys and at every frame between them.</summary>
    private static IEnumerable<(float Time, T Value)> KeysOf<T>(Gltf.IAnimationSampler<T> sampler, float frameRate)
    {
        if (sampler.InterpolationMode != Gltf.AnimationInterpolationMode.CUBICSPLINE)
            return sampler.GetLinearKeys();
        float[] times = [.. sampler.GetCubicKeys().Select(key => key.Key)];
        var spline = sampler.CreateCurveSampler();
        // With keys at 0 and 1 and a rate of 4, the frames are 0.25, 0.5, 0.75 and 1, so 1 comes
        // twice until Of removes the repeat. Without keys the last time is 0 and nothing is
        // sampled.
        return Enumerable.Range(0, (int)(times.LastOrDefault() * frameRate)).Select(frame => (frame + 1) / frameRate)
            .Concat(times).Order().Select(time => (time, spline.GetPoint(time)));
    }

    private static Vector4 Position(Numerics.Vector3 v) =>
        GltfSpace.Point(v) is var p ? new(p.x, p.y, p.z, 0) : default;

    private static Vector4 Rotation(Numerics.Quaternion q) =>
        GltfSpace.Rotation(q).Normalized is var r ? new(r.x, r.y, r.z, r.w) : default;
}
