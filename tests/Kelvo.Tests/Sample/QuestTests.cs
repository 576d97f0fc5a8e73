namespace Kelvo.Tests.Sample;

/// <summary>The sample's quest from start to end.</summary>
public class QuestTests
{
    [Fact]
    public void TheQuestCanBePlayedFromTheCampToTheShrineWithMouseAndKeys() => new Scenario("""
        local Task = require("Base.Task")
        local Dummies, Field, Hero = require("World.Dummies"), require("World.Field"), require("World.Hero")
        local Skills, Stage, Story = require("World.Skills"), require("Stage"), require("World.Story")
        local Input, Key, Vector3 = Tembra.Input, Tembra.Key, Tembra.Vector3

        local function tap(key)
            Input.InjectKey(key, true)
            Input.InjectKey(key, false)
        end
        local function click(x, y, z)
            Input.InjectMouseMove(Stage.camera:WorldToScreenPoint(Vector3(x, y, z)))
            tap(Key.MouseLeft)
        end
        local function await_goal(word)
            wait_until(function() return Story.goal:find(word) end, "the goal '" .. word .. "'")
        end
        local function heard(signal)
            local seen = {}
            signal:listen(function(value) seen[value] = true end)
            return seen
        end

        load_shaders()
        Stage.create()
        require("Graphics").start()
        wait_callback(function(done) Task.run(function() Field.enter("Ayla") done() end) end, "the field")
        local terrains, hits, lines = heard(Hero.terrainChanged), heard(Dummies.struck), heard(Story.narrated)

        Input.InjectKey(Key.W, true)
        await_goal("Strike")
        Input.InjectKey(Key.W, false)
        wait_frames(2)
        click(3, 0, 2)
        wait_until(function() return terrains[1] and terrains[2] end, "both terrains")

        -- The dummies move, so a shot may miss.
        for index = 1, 4 do
            local skill = Skills.all[index]
            wait_until(function() tap(skill.key) return hits[skill.name] end, "a hit by " .. skill.name)
        end
        wait_until(function() tap(Key.Digit5) return Tembra.SceneObject.Find("blast(Clone)") end, "the meteor's blast")
        wait_until(function() tap(Key.Digit1) return Story.goal:find("Climb") end, "enough hits")
        wait_until(function() return not Hero.isSwinging() end)

        Hero.walkTo(Vector3(16, 0, 16))
        await_goal("leap")
        Hero.walkTo(Vector3(7, 0, 22))
        wait_until(Hero.isJumping, "the jump")
        await_goal("Tell")
        expect(lines[""] and lines["...and the valley's light is kindled again."], "the cutscene's lines")
        expect_near(Tembra.SceneObject.Find("Entity/Crystal").Transform.Position.y, 6.2)

        local model = Tembra.SceneObject.Find("SceneRoot/Model")
        expect(#model:GetComponentsInChildren(Tembra.MeshRenderer, true) > 1900, "the streamed props")
        """)
    {
        FromSample =
        {
            "content", "scripts/Base", "scripts/World", "scripts/Stage.lua", "scripts/Graphics.lua", "scripts/Net.lua",
        },
    }.Run();
}
