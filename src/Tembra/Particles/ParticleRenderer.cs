/*
 * Turns live particles into world-space quads in two steps. PrepareQuads copies the emitter, its
 * particle count, its matrix and the camera's axes into the layout, and AddQuads later reads that
 * layout, perhaps on a worker thread, to place one quad per particle. FetchForQuads runs between
 * them and only warms the cache. Bounds is worked out separately from the emitter's extent.
 */
namespace Tembra;

/// <summary>Draws each particle of the emitter beside it as a quad, the youngest on top.</summary>
public sealed class ParticleRenderer : QuadRenderer
{
    private ParticleEmitter? emitter;
    private Layout layout;

    [Stored] public ParticleFacing Facing { get; set; }

    /// <summary>A particle that faces along its motion grows by the way that it covers in these seconds.</summary>
    [Stored] public float Stretch { get; set; }

    public override Bounds Bounds
    {
        get
        {
            if (Emitter is not { ParticleCount: > 0 } source)
                return new Bounds(Transform.Position, Vector3.Zero);
            var scale = Vector3.Abs(source.ParticleScale);
            float largest = Math.Max(scale.x, Math.Max(scale.y, scale.z));
            var bounds = source.Extent.Transformed(source.SimulationToWorld);
            // A quad of side 1 spans up to √2, about 1.41, when turned, so the margin holds at any
            // rotation; the fastest particle's stretch is added to it.
            float diagonal = source.LargestSize * largest * MathF.Sqrt(2);
            bounds.Expand(diagonal + source.HighestSpeed * Stretch * Math.Max(1, largest));
            return bounds;
        }
    }

    /// <summary>
    /// The capacity, not the present count, so that the mesh need not grow as more particles are
    /// born.
    /// </summary>
    private protected override int MostQuads => Emitter?.Capacity ?? 0;

    private protected override void FetchForCulling()
    {
        base.FetchForCulling();
        CacheHint.Fetch(emitter, lines: 4);
    }

    private ParticleEmitter? Emitter => emitter.OrNull() ?? (emitter = GetComponent<ParticleEmitter>());

    private protected override void FetchForQuads(bool isNear)
    {
        // The source is null until PrepareQuads has first filled the layout.
        if (layout.Source is not { } source)
            return;
        if (isNear)
        {
            CacheHint.Fetch(source.Particles, lines: 4);
            CacheHint.Fetch(source.SizeOverLife?.Keys, lines: 2);
            CacheHint.Fetch(source.ColorOverLife?.Keys, lines: 2);
        }
        else
        {
            // The far pass fetches the objects themselves, as the near pass must read their fields
            // to find the arrays.
            CacheHint.Fetch(source, lines: 4);
            CacheHint.Fetch(source.SizeOverLife);
            CacheHint.Fetch(source.ColorOverLife);
        }
    }

    private protected override QuadCount PrepareQuads(in Viewpoint view)
    {
        if (Emitter is not { ParticleCount: > 0 } source)
            return default;
        // Halved because AddLoose goes this far to both sides of the centre.
        var scale = source.ParticleScale / 2;
        var (right, up) = Facing == ParticleFacing.Level
            ? (Transform.Right * scale.x, Transform.Forward * scale.z)
            : (view.Right * scale.x, view.Up * scale.y);
        layout = new(source, source.ParticleCount, view, source.SimulationToWorld, scale, right, up);
        // Each loose quad has two edges of two vertices: 10 particles give 20 edges, 40 vertices
        // and 60 indices.
        return new(source.ParticleCount * 2, source.ParticleCount);
    }

    private protected override void AddQuads(ref QuadMesh quads)
    {
        var (source, count, view, toWorld, scale, right, up) = layout;
        foreach (ref readonly var particle in source.Particles[..count])
        {
            var centre = toWorld.TransformPoint(particle.Position);
            float size = source.SizeOf(particle);
            var (sin, cos) = MathF.SinCos(particle.Rotation * Maths.DegToRad);
            // At 90 degrees, right becomes -up and top becomes right: a clockwise turn as the
            // camera sees it.
            Vector3 toRight = (right * cos - up * sin) * size, toTop = (right * sin + up * cos) * size;
            // A particle at rest, or moving along the line of sight, has no direction across and
            // keeps the turned quad from above.
            if (Facing == ParticleFacing.Motion && toWorld.TransformVector(particle.Velocity) is var velocity
                && view.Across(centre, velocity) is var across && across != Vector3.Zero)
            {
                // Half the length: with size 1, scale.x 0.5, speed 4 and Stretch 0.5 it is 0.5 +
                // 1, so the quad is 3 long.
                toRight = velocity.Normalized * (size * scale.x) + velocity * (Stretch / 2);
                toTop = across * (size * scale.y);
            }

            Color32 color = source.Color * (source.ColorOverLife?.Evaluate(particle.LifeShare) ?? Color.White);
            quads.AddLoose(centre, toRight, toTop, color);
        }
    }

    /// <summary>What the layout of one camera's quads takes from the scene.</summary>
    private readonly record struct Layout(
        ParticleEmitter Source, int Count, Viewpoint View, Matrix4 ToWorld, Vector3 Scale, Vector3 Right, Vector3 Up);
}

/// <summary>How a particle's quad is turned.</summary>
public enum ParticleFacing
{
    Camera,

    /// <summary>Flat in the emitter's level plane, as a mark on the ground.</summary>
    Level,

    /// <summary>To the camera, with the right of the texture leading the way.</summary>
    Motion,
}
