/*
 * Compares what Physics.RayCast and Physics.BoxCast report with answers reached by a slower or
 * simpler way. The two FirstTouch methods sweep a convex shape against one collider or triangle
 * after another and keep the shortest distance, while other tests use a grown box or positions
 * worked out by hand. Colliders are changed and cast at without a frame in between, so each cast
 * has to see the latest positions, switches and meshes. A miss is a distance of 0 on both sides of
 * a comparison.
 */
namespace Tembra.Tests;

/// <summary>Ray and box casts, held against trying everything.</summary>
public class CastTests : EngineTest
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each starts from the same seed. Within a test
    /// an added or reordered draw changes all that follow.
    /// </summary>
    private readonly RandomSource random = new(7);

    [Fact]
    public void CastsAgreeWithTryingEveryColliderWhileCollidersComeMoveAndGo()
    {
        var colliders = Enumerable.Range(0, 300).Select(RandomCollider).ToList();
        int hits = 0;
        for (int round = 0; round < 600; round++)
        {
            var moved = colliders[random.Range(0, 300)].Transform;
            moved.Position += random.InsideUnitSphere() * (round % 2 == 0 ? 0.4f : 9);
            colliders[random.Range(0, 300)].Enabled = round % 3 != 0;
            var ray = new Ray(random.InsideUnitSphere() * 30, random.OnUnitSphere());
            var box = Convex.Cuboid(ray.Origin, new(1, 0.3f, 0.6f), Quaternion.Euler(round, 0, round));
            // The masks run from 1 to 7, any mix of the layers 0 to 2 that RandomCollider hands
            // out, and never none of them.
            int mask = random.Range(1, 8);

            Physics.RayCast(ray, out var rayHit, 40, mask);
            Physics.BoxCast(ray, new(1, 0.3f, 0.6f), Quaternion.Euler(round, 0, round), out var boxHit, 40, mask);

            // The ray is checked against a swept point, which shares none of its arithmetic.
            var candidates = colliders.Where(c => c.Enabled && Layers.MaskHolds(mask, c.SceneObject.Layer)).ToList();
            Assert.Equal(FirstTouch(candidates, Convex.Capsule(ray.Origin, default, 0), ray), rayHit.Distance, 0.01f);
            Assert.Equal(FirstTouch(candidates, box, ray), boxHit.Distance, 0.001f);
            hits += rayHit.Collider is null ? 0 : 1;
        }
        // Guards the comparison itself: if nearly all of the 600 rays missed, or nearly all hit,
        // agreement would prove little.
        Assert.InRange(hits, 60, 540);
    }

    [Fact]
    public void ABoxCastStopsWhereBoxesAlongTheAxesFirstOverlap()
    {
        var target = Add<BoxCollider>(Vector3.Zero);
        for (int round = 0; round < 500; round++)
        {
            target.Size = Vector3.Abs(random.InsideUnitSphere()) * (round % 2 == 0 ? 4 : 400);
            var origin = random.OnUnitSphere() * 500;
            var ray = new Ray(origin, random.InsideUnitSphere() * 3 - origin);
            // A box of half size 0.5 touches the target when its middle enters the target grown by
            // 0.5 on each side. For a target of size 4 that is a ray against a box of size 5.
            bool isHit = new Bounds(Vector3.Zero, target.Size + Vector3.One).RayCast(ray, out float expected);

            Assert.Equal(isHit, Physics.BoxCast(ray, Vector3.One / 2, Quaternion.Identity, out var hit));
            if (!isHit)
                continue;
            Assert.Equal(expected, hit.Distance, 0.05f);
            // The point of contact has to belong to both shapes: to the target here, and below to
            // the box where it stopped, with a hundredth to spare for rounding.
            Near.Equal(target.ClosestPointOnBounds(hit.Point), hit.Point);
            Assert.True(new Bounds(ray.GetPoint(hit.Distance), Vector3.One * 1.01f).Contains(hit.Point));
        }
    }

    [Fact]
    public void ARayFromAnActorsFeetHitsTheGroundAndNotTheActor()
    {
        var ground = Add<BoxCollider>(new(0, -0.5f, 0));
        var actor = Add<CharacterCollider>(new(0.1f, -0.0001f, 0));
        actor.Center = Vector3.Up;

        // The ground's top is at -0.5 + 0.5 = 0, so the ray starts 0.0001 inside it. It must still
        // report that face, at a distance of exactly 0.
        Assert.True(Physics.RayCast(new(actor.Transform.Position, Vector3.Down), out var hit));
        Assert.Equal((ground, Vector3.Up, 0), (hit.Collider, hit.Normal, hit.Distance));

        EngineObject.Destroy(ground.SceneObject);
        Assert.False(Physics.RayCast(new(actor.Transform.Position, Vector3.Down), out _));
    }

    [Fact]
    public void BoundsFollowTheParentAtOnceAndALostPositionSpoilsNothing()
    {
        var box = Add<BoxCollider>(Vector3.Right);
        var parent = new SceneObject().Transform;
        box.Transform.Parent = parent;
        Near.Equal(Vector3.One, box.Bounds.Size);

        (parent.LocalScale, parent.EulerAngles) = (new(2, 1, 1), new(0, 90, 0));
        // A collider without a usable position joins before the cast, which must still find the
        // box.
        Add<SphereCollider>(Vector3.Zero).Center = Vector3.One * float.NaN;

        // The local place (1, 0, 0) is scaled to (2, 0, 0) and turned by 90 degrees to (0, 0, -2),
        // and the size (2, 1, 1) turns into (1, 1, 2). The face nearest the origin is then at z
        // -1, where the ray has to land.
        Near.Equal(new(0, 0, -2), box.Bounds.Center);
        Near.Equal(new(1, 1, 2), box.Bounds.Size);
        Assert.True(Physics.RayCast(new(Vector3.Zero, Vector3.Back), out var hit));
        Near.Equal(Vector3.Back, hit.Point);
    }

    [Fact]
    public void CastsOnAMovedAndScaledMeshAgreeWithTryingEveryTriangle()
    {
        Vector3[] corners =
        [
            .. Enumerable.Range(0, 200).Select(_ => random.InsideUnitSphere() * 8)
                .SelectMany(middle => Enumerable.Range(0, 3).Select(_ => middle + random.OnUnitSphere() * 2)),
        ];
        var mesh = Add<MeshCollider>(new(3, 1, 0));
        mesh.Mesh = new Mesh { Vertices = corners, Triangles = [.. Enumerable.Range(0, corners.Length)] };
        (mesh.Transform.LocalScale, mesh.Transform.EulerAngles) = (new(2, 0.5f, 1), new(20, 40, 0));
        Vector3[][] triangles = [.. corners.Select(mesh.Transform.TransformPoint).Chunk(3)];

        for (int round = 0; round < 200; round++)
        {
            var origin = random.OnUnitSphere() * 40;
            var ray = new Ray(origin, random.InsideUnitSphere() * 8 - origin);
            Physics.RayCast(ray, out var rayHit);
            Physics.BoxCast(ray, Vector3.One / 4, Quaternion.Identity, out var boxHit);

            // Rays are expected to hit only triangles whose front faces the origin, whereas the
            // box below is held against all of them. On a miss the normal is zero, which passes
            // the last check too.
            var facing = triangles.Where(t => new Plane(t[0], t[1], t[2]).DistanceTo(origin) > 0);
            Assert.Equal(FirstTouch(facing, Convex.Capsule(origin, default, 0), ray), rayHit.Distance, 0.02f);
            var box = Convex.Cuboid(origin, Vector3.One / 4, Quaternion.Identity);
            Assert.Equal(FirstTouch(triangles, box, ray), boxHit.Distance, 0.01f);
            Assert.True(Vector3.Dot(rayHit.Normal, ray.Direction) <= 0);
        }
    }

    [Fact]
    public void NoRaySlipsThroughTheSeamOfAFlattenedMeshAndAChangedMeshIsReadAgain()
    {
        var mesh = new Mesh { Vertices = [new(0, 1, 0), new(0, 1, 1), new(1, 1, 1), new(1, 1, 0)] };
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        var ground = Add<MeshCollider>(Vector3.Zero);
        ground.SceneObject.AddComponent<MeshFilter>().SharedMesh = mesh;
        ground.Transform.LocalScale = new(7, 0, 7);

        // Both triangles share the diagonal from corner 0 to corner 2, and equal x and z keep each
        // ray exactly on it. The scale of 0 has flattened the mesh from height 1 to height 0.
        for (float along = 0; along < 7; along += 0.037f)
            Assert.True(Physics.RayCast(new(new(along, 100, along), Vector3.Down), out _));

        mesh.Triangles = [0, 1, 2];
        // The collider is given the same mesh object that it read through the filter, and must
        // still notice the new triangles. The half left has z at or above x, so (6, 1) is now a
        // hole.
        ground.Mesh = mesh;
        Assert.False(Physics.RayCast(new(new(6, 100, 1), Vector3.Down), out _));
    }

    [Fact]
    public void AColliderThatWasNeverCastAtOutlivesItsMeshsCopyInMemory()
    {
        var mesh = new Mesh { Vertices = [new(0, 0, 0), new(0, 0, 4), new(4, 0, 4)], Triangles = [0, 1, 2] };
        Add<MeshCollider>(Vector3.Zero).Mesh = mesh;
        mesh.Upload(dropCopy: true);
        Assert.True(Physics.RayCast(new(new(1, 9, 3), Vector3.Down), out _));
    }

    /// <summary>
    /// A touch at distance 0 is dropped like a miss, and with none left the result is 0. The limit
    /// of 99 is past every triangle: corners lie within 24 of the origin and casts start 40 away.
    /// </summary>
    private static float FirstTouch(IEnumerable<Vector3[]> triangles, Convex mover, Ray ray) => triangles
        .Select(t => Convex.Triangle(t[0], t[1], t[2]))
        .Select(target => ConvexCast.Sweep(mover, ray.Direction, 99, target, out var hit) ? hit.Distance : 0)
        .Where(distance => distance > 0).DefaultIfEmpty().Min();

    private static float FirstTouch(List<Collider> colliders, Convex mover, Ray ray) => colliders
        .Select(collider => collider.Sweep(mover, ray.Direction, 40, out var hit) ? hit.Distance : 0)
        .Where(distance => distance > 0).DefaultIfEmpty().Min();

    private static T Add<T>(Vector3 position) where T : Collider =>
        new SceneObject { Transform = { Position = position } }.AddComponent<T>();

    private Collider RandomCollider(int index)
    {
        Type[] kinds =
            [typeof(BoxCollider), typeof(SphereCollider), typeof(CapsuleCollider), typeof(CharacterCollider)];
        var owner = new SceneObject("Prop", kinds[index % 4]) { Layer = index % 3 };
        owner.Transform.SetPositionAndRotation(
            random.InsideUnitSphere() * 30, Quaternion.Euler(random.InsideUnitSphere() * 180));
        // Each axis gets a scale between 1 and 5, uneven but never zero or negative.
        owner.Transform.LocalScale = Vector3.One * 3 + random.InsideUnitSphere() * 2;
        return owner.GetComponent<Collider>()!;
    }
}
