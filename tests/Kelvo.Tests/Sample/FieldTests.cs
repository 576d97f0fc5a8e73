namespace Kelvo.Tests.Sample;

/// <summary>The sample's field as a walker meets it.</summary>
public class FieldTests
{
    private const string EnterTheField = """
        local Task = require("Base.Task")
        local Field, Hero, Stage = require("World.Field"), require("World.Hero"), require("Stage")
        local Vector3 = Tembra.Vector3
        load_shaders()
        Stage.create()
        wait_callback(function(done) Task.run(function() Field.enter("Ayla") done() end) end, "the field")

        """;

    private static readonly List<string> Field =
        ["content", "scripts/Base", "scripts/World", "scripts/Stage.lua", "scripts/Graphics.lua", "scripts/Net.lua"];

    [Fact]
    public void EveryPartOfTheWalkableMeshCanBeReachedFromWhereTheHeroStarts() => new Scenario(EnterTheField + """
        local mesh = Tembra.Navigation.Triangulate()
        local corners, triangles = mesh.Vertices, mesh.Triangles
        local start, path, trapped = Hero.transform.Position, Tembra.NavPath(), {}
        for t = 0, triangles.Length - 1, 3 do
            local centre = (corners[triangles[t]] + corners[triangles[t + 1]] + corners[triangles[t + 2]]) / 3
            Tembra.Navigation.FindPath(start, centre, path)
            if path.Status ~= Tembra.NavPathStatus.Complete then
                trapped[#trapped + 1] = ("(%.1f, %.1f)"):format(centre.x, centre.z)
            end
        end
        expect(triangles.Length > 6000, "the walkable mesh")
        -- The shrine's rock has cliffs all round: the only way up is the jump from the hill.
        local found, top = Tembra.Navigation.NearestPoint(Vector3(8.2, 2.6, 21.3), 0.5)
        expect(found and top.Position.y > 2, "the shrine's top, where the jump lands")
        Tembra.Navigation.FindPath(start, top.Position, path)
        local jumps = 0
        for _, corner in ipairs(to_table(path.Corners)) do
            if Vector3.Distance(corner, Vector3(11.6, 2.6, 18.8)) < 0.5 then jumps = jumps + 1 end
        end
        expect_equal(jumps, 1, "the times that the way to the shrine's top leaves from where the jump does")
        local some = table.concat(trapped, " ", 1, math.min(#trapped, 8))
        expect_equal(#trapped, 0, "the triangles that no path reaches, such as " .. some)
        """) { FromSample = Field }.Run();

    [Fact]
    public void TheHeroIsStoppedByTreeTrunksAndTrainingDummies() => new Scenario(EnterTheField + """
        local Dummies = require("World.Dummies")
        local walker = Hero.object:GetComponent(Engine.NavMeshAgentProxy)
        local own = Hero.object:GetComponent(Tembra.CharacterCollider).Radius
        local function apart(point)
            local at = Hero.transform.Position
            return Vector3(at.x - point.x, 0, at.z - point.z).Length
        end
        -- Heads for the thing itself for two seconds, which take him twice as far as it is.
        local function closest_when_heading_for(thing)
            local closest = math.huge
            for _ = 1, 100 do
                Hero.walkTo(thing())
                wait_frames(1)
                closest = math.min(closest, apart(thing()))
            end
            return closest
        end

        -- A maple south-west of the camp, whose trunk is 0.27 thick above its flared foot.
        walker:SetPosition(-14, 0, -22.5)
        local closest = closest_when_heading_for(function() return Vector3(-14.14, 0, -19.72) end)
        expect(closest >= 0.27 + own and closest < 1.5, "the hero to stop at the trunk, but he came within " .. closest)

        walker:SetPosition(-3, 0, 2)
        local dummy = Dummies.all[1].Transform
        closest = closest_when_heading_for(function() return dummy.Position end)
        expect(closest >= 0.45 + own - 0.05 and closest < 1.5,
            "the hero to stop at the dummy, but he came within " .. closest)
        """) { FromSample = Field }.Run();

    [Fact]
    public void TheHerosNamePlateIsDrawnOverThePillarThatHidesHim()
    {
        string enter = EnterTheField.Replace("Stage.create()", "Stage.create() require('Graphics').start()");
        var run = new Scenario(enter + """
            -- Just north of the shrine's north-west pillar, which the camera sees from the south.
            Hero.object:GetComponent(Engine.NavMeshAgentProxy):SetPosition(3.9, 2.6, 27.6)
            wait_frames(60)
            local name = require("Stage").labels:GetChild(0):Find("Words/Face")
            local half = name:GetComponent(Tembra.Text).PreferredWidth / 2
            local function screen(x, y)
                local at = Tembra.UiRect.WorldToScreen(name:TransformPoint(Vector3(x, y, 0)), require("Stage").uiCamera)
                print(("point %d %d"):format(at.x // 1, at.y // 1))
            end
            -- Just before the name's first letter, and below it.
            screen(-half - 3, 0)
            screen(0, -22)
            """) { FromSample = Field, Screenshot = true, Size = "960x540" };
        foreach (string name in new[] { "game.json", "player.json" })
            run.Files[name] = File.ReadAllText(Path.Join(TestFiles.Sample, name));

        var result = run.Run();
        var points = result.After("point ").Select(point => Array.ConvertAll(point.Split(' '), int.Parse)).ToArray();
        var (plate, pillar) = (Pixel(points[0]), Pixel(points[1]));
        Assert.True(Brightness(pillar) > 0.55f, $"The pillar below the plate is {pillar}.");
        Assert.True(Brightness(plate) < 0.25f, $"The plate is {plate}.");

        Color Pixel(int[] point) => result.Screenshot.Pixel(point[0], point[1]);
    }

    private static float Brightness(Color color) => (color.r + color.g + color.b) / 3;
}
