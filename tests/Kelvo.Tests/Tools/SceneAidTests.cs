/*
 * Plays a small scene seen from above, in which one mouse click sends an agent across the ground
 * while the ground's collider is drawn as an outline. The script checks where the walker ends up,
 * and the screenshot taken from the same run shows the outline.
 */
namespace Kelvo.Tests.Tools;

/// <summary>The walker and the gizmos.</summary>
public class SceneAidTests
{
    // Seen from straight above, ten pixels to a unit.
    private const string Yard = """
        { "objects": {
          "Eye": { "tag": "MainCamera", "position": [0, 20, 0], "rotation": [90, 0, 0],
                   "Camera": { "orthographic": true, "orthographicSize": 10,
                               "clearMode": "Color", "backgroundColor": "#000000" } },
          "Ground": { "BoxCollider": { "center": [0, -0.5, 0], "size": [16, 1, 12] },
                      "BoxColliderDrawer": { "color": "#00ff00" },
                      "NavSurface": { "vertices": [[-8,0,-6], [-8,0,6], [8,0,6], [8,0,-6]],
                                      "triangles": [0,1,2, 0,2,3] } },
          "Walker": { "NavAgent": {}, "QeSimpleWalker": {} },
        } }
        """;

    /// <summary>
    /// The 200 pixels show 20 units, so the click at (150, 70) means x = (150 - 100) / 10 = 5 and z
    /// = (70 - 100) / 10 = -3. The script first waits for a path to exist; otherwise the wait for
    /// its end would pass before the walk began.
    /// </summary>
    [Fact]
    public void AClickWalksTheWalkerAndTheGroundsColliderIsOutlined()
    {
        var picture = new Scenario("""
            Tembra.Scenes.Load("Yard")
            local walker = Tembra.SceneObject.Find("Walker")
            Tembra.Input.InjectMouseMove(Tembra.Vector2(150, 70))
            Tembra.Input.InjectKey(Tembra.Key.MouseLeft, true)
            Tembra.Input.InjectKey(Tembra.Key.MouseLeft, false)
            local agent = walker:GetComponent(Tembra.NavAgent)
            wait_until(function() return agent.HasPath end)
            wait_until(function() return not agent.HasPath end)
            expect_near(walker.Transform.Position, Tembra.Vector3(5, 0, -3), 0.01)
            """)
        {
            Files = { ["content/Scene/Yard.scene"] = Yard },
            Settings = { ["scenes"] = new[] { "Start", "Loading", "Yard" } },
            Size = "200x200",
            Screenshot = true,
        }.Run().Screenshot;

        // The 16 by 12 ground has an outline of 560 pixels. The range allows for lines one or two
        // pixels thick, and the dark centre shows that the box is not filled.
        const int Perimeter = 2 * (160 + 120);
        Assert.InRange(picture.Count(pixel => pixel is { g: > 0.3f, r: < 0.1f }), Perimeter - 20, 2 * Perimeter + 20);
        Assert.True(picture.Brightness(0.5f, 0.5f) < 0.05f);
    }
}
