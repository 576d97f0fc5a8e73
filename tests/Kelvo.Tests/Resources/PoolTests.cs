/*
 * Checks pools of game objects through Lua: how many objects they make, who receives them, and in
 * what state they come back. Play puts the helpers here behind those of ResourceScenario, which
 * define pools, resources and track, and runs the result. An object can be handed back at once, by
 * passing true, or into a queue that is worked off over later frames, and several tests depend on
 * that difference.
 */
namespace Kelvo.Tests.Resources;

/// <summary>How pools of objects grow, lend and shrink.</summary>
public class PoolTests
{
    /// <summary>
    /// The count in made comes from the children of the pool's root object, so objects in use are
    /// included as long as nobody gives them another parent. It is 0 both for an empty pool and for
    /// one that does not exist.
    /// </summary>
    private const string Helpers = """
        local function take(name) return pools:GetGameObject(name or "hero.prefab") end
        local function is_pooled(object) return Engine.Pool.GetPoolObject(object).isPooled end
        local function made(name)
            local root = Tembra.SceneObject.Find("GameObjectPool").Transform:Find(name .. "Pool")
            return root and root.ChildCount or 0
        end
        """;

    /// <summary>
    /// Six takes from a doubling pool begun with 5 leave 12 objects, while four takes from the hero
    /// pool begun with 3 leave 5. The release cases run on one pool in turn: 1 and 12 change
    /// nothing, 10 shrinks 12 to 6, and 2 shrinks 6 to 2. After 2 idle seconds DestroyGameObject(1)
    /// removes the hero pool but neither the freshly used a pool nor "double", which was set up by
    /// InitGameObjectPool. An object that returns to a removed pool is destroyed.
    /// </summary>
    [Fact]
    public void PoolsGrowThinAndGoByTheirRules() => Play("""
        local template, taken = Tembra.SceneObject(), {}
        pools:InitGameObjectPool("double", 5, Engine.PoolInflationType.DOUBLE, true, false, template)
        for i = 1, 6 do
            taken[i] = take("double")
            expect(taken[i] ~= template and taken[i].ActiveSelf and taken[i].Name == "double")
        end
        expect_equal(made("double"), 12)
        for _, object in ipairs(taken) do pools:ReturnGameObject(object, true) end
        for _, case in ipairs({{1, 12}, {12, 12}, {10, 6}, {2, 2}}) do
            pools:ReleaseGameObject(0, case[1])
            expect_equal(made("double"), case[2])
        end

        pools:GetGameObject("hero.prefab", true, 3)
        for _ = 1, 3 do take() end
        expect_equal(made("hero.prefab"), 5)
        expect_equal(pools:GetGameObject("wolf.prefab", true, 0), nil)

        local stray = take()
        stray.Transform:SetParent(nil)
        wait_seconds(2)
        take("a.prefab")
        pools:DestroyGameObject(1)
        expect_equal({made("double"), made("hero.prefab"), made("a.prefab")}, {2, 0, 2})
        pools:ReturnGameObject(stray, true)
        expect(stray.IsBeingDestroyed, "its pool is gone")
        """);

    /// <summary>
    /// ReturnTransform parks the object at x = -10000, so the next take has to restore the position
    /// 1, 2, 3 of the template as well as the scale. Objects returned without true become pooled
    /// one by one, 20 frames apart, hence 20, 40 and 60 for three of them. The loop looks for one
    /// object per frame, in the order of return.
    /// </summary>
    [Fact]
    public void HandedBackObjectsWaitTheirTurnAndComeOutInTheirPose() => Play("""
        local first, second, third = take(), take(), take()
        first.Transform.LocalScale = Tembra.Vector3(5, 5, 5)
        pools:ReturnTransform(first.Transform)
        expect_near(first.Transform.LocalPosition, Tembra.Vector3(-10000, 0, 0))
        expect_equal(take(), first)
        expect_near(first.Transform.LocalPosition, Tembra.Vector3(1, 2, 3))
        expect_near(first.Transform.LocalScale, Tembra.Vector3(1, 1, 1))

        local objects, frames = {first, second, third}, {}
        for _, object in ipairs(objects) do pools:ReturnGameObject(object) end
        for frame = 1, 60 do
            wait_frames(1)
            if is_pooled(objects[#frames + 1]) then frames[#frames + 1] = frame end
        end
        expect_equal(frames, {20, 40, 60})
        expect(not first.ActiveSelf)

        local stranger = Tembra.SceneObject("Stranger")
        pools:ReturnGameObject(stranger)
        wait_frames(30)
        pools:ReturnGameObject(stranger, true)
        """, "this object cannot return to pool: Stranger");

    /// <summary>
    /// Three ways of returning are combined with four second steps, the fourth being destruction.
    /// Two objects are taken at once and two after 45 frames, which is time for two turns of the
    /// queue. They are the keys of one table, so an object handed out twice would leave 3 entries,
    /// and a destroyed one adds 0; both miss the expected 4. At the end, an object destroyed while
    /// queued must not count as in use, so that a release down to 0 empties the pool.
    /// </summary>
    [Fact]
    public void AnObjectReturnedTwiceGoesToOneCallerAndADestroyedOneToNone() => Play("""
        local ways = {
            function(object) pools:ReturnGameObject(object) end,
            function(object) pools:ReturnGameObject(object, true) end,
            function(object) pools:ReturnTransform(object.Transform) end,
            track.Destroy,
        }
        for i = 1, 3 do for j = 1, 4 do
            local object = take()
            ways[i](object)
            ways[j](object)
            local first, second = take(), take()
            wait_frames(45)
            local held = {[first] = true, [second] = true, [take()] = true, [take()] = true}
            local count = 0
            for one in pairs(held) do count = count + (one.IsDestroyed and 0 or 1) end
            expect_equal(count, 4, i .. " then " .. j)
        end end

        for _, destroy in ipairs({track.Destroy, function() pools:DestroyGameObject(1000) end}) do
            local object = take("a.prefab")
            pools:ReturnGameObject(object)
            destroy(object)
            pools:ReleaseGameObject(0, 0)
            expect_equal(made("a.prefab"), 0, "nothing is in use any more")
        end
        """);

    /// <summary>
    /// A request made inside a callback is served before the next one waiting, so the inactive
    /// object, asked for last but one, arrives third. The failing callback has received an object
    /// too, which makes four in use and five made. An object still in the return queue can be taken
    /// at once. After Restart the asset of a is loaded, but its waiting callback is not run and no
    /// pool appears, while a request without a callback still builds the pool of b.
    /// </summary>
    [Fact]
    public void WaitingRequestsAreServedInOrderUnlessAResetComesFirst() => Play("""
        local got, objects = recorder()
        pools:GetGameObjectAsync("hero.prefab", function() error("first fails") end)
        pools:GetGameObjectAsync("hero.prefab", function(object)
            got(object)
            pools:GetGameObjectAsync("hero.prefab", got)
        end)
        pools:GetGameObjectAsync("hero.prefab", got, false)
        wait_until(function() return #objects == 3 end)
        expect_equal({objects[1].ActiveSelf, objects[2].ActiveSelf, objects[3].ActiveSelf}, {true, true, false})
        expect_equal(made("hero.prefab"), 5)

        pools:ReturnGameObject(objects[1])
        pools:GetGameObjectAsync("hero.prefab")
        expect_equal(take(), objects[1], "a request without a callback takes nothing")
        expect_equal(wait_callback(function(done) pools:GetGameObjectAsync("hero.prefab", done, true, 0) end), nil)
        expect_equal(wait_callback(function(done) pools:GetGameObjectAsync("ghost.prefab", done) end), nil)

        pools:GetGameObjectAsync("a.prefab", got)
        pools:Restart()
        pools:GetGameObjectAsync("b.prefab")
        wait_until(function() return made("b.prefab") == 2 and resources:IsLoadedAsset("a.prefab") end)
        expect_equal({#objects, made("a.prefab")}, {3, 0})
        """, "first fails", "ghost");

    /// <summary>
    /// The order is record, change, reset, return. Text, its enabled state and the layout flag come
    /// from the record, and Stretch is undone by the time the item is taken again. The record
    /// serves one reset: without a new RecordPrefab the second ResetPrefab leaves "shield" as it
    /// is.
    /// </summary>
    [Fact]
    public void AnInterfaceItemGetsItsRectangleAndItsRecordedStateBack() => Play("""
        local template = Tembra.SceneObject("Item", Tembra.Text, Tembra.LayoutElement, Engine.QePrefabCache4Pool)
        template.Transform.SizeDelta = Tembra.Vector2(80, 30)
        template:GetComponent(Tembra.Text).Value = "empty"
        pools:InitGameObjectPool("item", 1, Engine.PoolInflationType.INCREMENT, true, true, template)

        local item = take("item")
        local cache, text = item:GetComponent(Engine.QePrefabCache4Pool), item:GetComponent(Tembra.Text)
        local layout = item:GetComponent(Tembra.LayoutElement)
        cache:RecordPrefab()
        text.Value, text.Enabled, layout.IgnoreLayout = "sword", false, true
        item.Transform:Stretch()
        cache:ResetPrefab()
        pools:ReturnGameObject(item, true)
        expect_equal(take("item"), item)
        expect_equal({text.Value, text.Enabled, layout.IgnoreLayout}, {"empty", true, false})
        expect_near(item.Transform.SizeDelta, Tembra.Vector2(80, 30))
        expect_near(item.Transform.AnchorMax, Tembra.Vector2(0.5, 0.5))

        text.Value = "shield"
        cache:ResetPrefab()
        expect_equal(text.Value, "shield")
        """);

    /// <summary>
    /// ResourceScenario puts its own helpers in front, which the ones here need for pools. The line
    /// breaks are removed so that the script starts on the first line, which also means that the
    /// helpers must not contain a Lua line comment.
    /// </summary>
    private static void Play(string lua, params string[] expectedErrors) =>
        ResourceScenario.Of($"{Helpers.ReplaceLineEndings(" ")} {lua}", expectedErrors).Run();
}
