namespace Kelvo.Tests.Ui;

/// <summary>Scenarios that play on one canvas, whose units are pixels of a screen of 800 by 450.</summary>
internal static class Panel
{
    private const string Tools = """
        local Input, Vector2, Vector3 = Tembra.Input, Tembra.Vector2, Tembra.Vector3
        local panel = Engine.ResourceManager.Instance:LoadPrefab("UI/panel.prefab")
        local function find(path, type) return Engine.UIBinding.Find(panel, path, type) end
        local function move(x, y) Input.InjectMouseMove(Vector2(400 + x, 225 + y)) wait_frames(2) end
        local function hold(down) Input.InjectKey(Tembra.Key.MouseLeft, down) wait_frames(2) end
        local function click(x, y) move(x, y) hold(true) hold(false) end
        local function vertex(graphic, index) return graphic.CanvasRenderer.Vertices:GetVertex(index).Position end
        wait_frames(2)
        """;

    /// <param name="children">The members of the canvas's "children".</param>
    /// <param name="lua">Has <c>panel</c>, and the tools above. Pointers are placed from the screen's middle.</param>
    public static Scenario With(string children, string lua) => new(Tools.ReplaceLineEndings(" ") + lua)
    {
        Size = "800x450",
        Config = { ["showLog"] = 1 },
        Files =
        {
            ["content/UI/panel.prefab"] =
                $$"""{ "Canvas": {}, "UiRaycaster": {}, "EventSystem": {}, "children": { {{children}} } }""",
        },
    };
}
