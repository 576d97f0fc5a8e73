/*
 * Builds small panels from node descriptions and runs Lua against them, to check how nodes are
 * found by name, how reflected components receive pointers, and how stored situations make their
 * calls. Panel.With takes the nodes first and the script second. Where bad input should be
 * reported and survived, the test goes on to check the log, in order.
 */
namespace Kelvo.Tests.Ui;

/// <summary>Screens as scripts wire them up by node name.</summary>
public class BindingTests
{
    /// <summary>
    /// The first three letters of a name choose the component: btn a Button, trn a transform, neg
    /// the scene object itself. "ab" matches none of them, so it is found only when the type is
    /// given too. A path such as "Second/btnOk" is not a name and gives nil. Two bound nodes are
    /// both called btnOk, and the later entry wins. Searching under a destroyed object gives nil
    /// rather than an error.
    /// </summary>
    [Fact]
    public void NodesAreFoundByNameAndGiveTheComponentThatItAbbreviates() => Panel.With("""
        "First": { "children": { "Deep": { "children": { "btnOk": { "Button": {} } } } } },
        "Second": { "children": { "btnOk": {} } },
        "txtRich": { "EmojiText": {} }, "litChat": { "LinkImageText": {} }, "stmTitle": { "StyledText": {} },
        "trnRow": { "sizeDelta": 1 }, "negBox": {}, "ab": {},
        "Bound": { "UIBinding": { "nodes": ["../First/Deep/btnOk#Button", "../Second/btnOk"] } },
        """, """
        local Binding = Engine.UIBinding
        expect_equal(find("btnOk").Transform.Parent.Name, "Deep", "depth first")
        for _, name in ipairs { "txtRich", "litChat", "stmTitle" } do expect_equal(find(name).FontSize, 14, name) end
        expect(find("trnRow").AnchorMin, "a rectangle is a transform")
        expect_equal(find("negBox").Transform, find("negBox", "Transform"))
        expect_equal(find("ab", "SceneObject").ActiveSelf, true)

        expect_equal(find("Second/btnOk"), nil)
        expect_equal(find("ab", "Button"), nil)
        expect_equal(find("Nowhere"), nil)
        local _, message = Binding.FetchAbbrObject(find("ab", "Transform"))
        expect(message:find("did not named as any ComponentAbbr"))
        expect_error(function() Binding.BindingNode(Tembra.Texture2D(1, 1)) end, "not neither")

        local bound = find("Bound", "UIBinding")
        expect_equal({ bound:QueryType("btn"), bound:QueryType("btnOk") }, { "Tembra.Button" })
        expect_equal(bound:QueryNode("btnOk").Transform.Parent.Name, "Second")
        Tembra.EngineObject.DestroyImmediate(panel)
        for _, gone in ipairs { panel, bound } do
            expect_equal(Binding.Find(gone, "btnOk", ""), nil)
        end
        """).Run().AssertInOrder(
        "doesn't have a path `ab`:`Button`", "doesn't have a path `Nowhere`", "is not neither Component nor");

    /// <summary>
    /// The script runs again after restart(), with starts past 1. "Other" is kept across scenes in
    /// the same way as the two roots, so its survival shows that the roots were taken down by name.
    /// </summary>
    [Fact]
    public void ARestartTakesTheRootsDown() => new Scenario("""
        if starts == 1 then
            for _, name in ipairs { "UIRoot", "UI3DRoot", "Other" } do Tembra.SceneObject(name):KeepAcrossScenes() end
            restart()
        end
        local find = Tembra.SceneObject.Find
        expect(find("Other") and not find("UIRoot") and not find("UI3DRoot"))
        """).Run();

    /// <summary>
    /// The row hears code 3 once, then 2, 5, 1 for the click; the drag puts 8, 9, 9 after its 2 and
    /// ends with 5, 1, 10. The first move starts the drag, so the view scrolls by 45 - 20 = 25, and
    /// without inertia it stays there. Cover lets pointers through until isFocus is set; then it
    /// takes the click, and the last code the row hears is 4. A copied row must not gain a second
    /// listener from its reflector.
    /// </summary>
    [Fact]
    public void ReflectedListenersReportPointersAndKeepTheirViewScrolling() => Panel.With("""
        "Bound": { "ScriptReflector": [{ "st": "UIBinding" }, { "st": "LinkImageText" }], "position": [900, 0, 0] },
        "srlView": {
          "sizeDelta": 200, "ScrollRect": { "content": "./Content", "inertia": false },
          "children": { "Content": { "sizeDelta": [200, 1000], "children": {
            "negRow": { "Empty4Raycast": {}, "ScriptReflector": { "st": "UIEventListener", "scrollRect": "/srlView" } },
          } } },
        },
        "Cover": { "sizeDelta": 300, "Image": {}, "UIFocus": {}, "QeUIEventTrigger": {} },
        "Glass": { "sizeDelta": 300, "ImagePlus": {} },
        """, """
        expect(find("Bound", "UIBinding") and find("Bound", "LinkImageText").onHrefClick)
        local listener, view = find("negRow", "UIEventListener"), find("srlView")
        local record, codes = recorder()
        listener:AddListener(record)
        for code = 8, 10 do listener:AddDragListener(code, record) end
        click(0, 0)
        hold(true) move(0, 20) move(0, 45) hold(false)
        expect_equal(codes, { 3, 2, 5, 1, 2, 8, 9, 9, 5, 1, 10 })
        expect_near(view.Content.AnchoredPosition.y, 25)

        local copy = Tembra.Template.Copy(find("negRow"))
        expect_equal(#copy:GetComponents(Engine.UIEventListener), 1)
        expect_equal(copy:GetComponent(Engine.UIEventListener).parentSR, view)

        local clicked, clicks = recorder()
        find("Cover", "UIFocus").isFocus = true
        find("Cover", "QeUIEventTrigger").fn_on_pointer_click = clicked
        click(0, 40)
        expect_equal({ #clicks, codes[#codes] }, { 1, 4 })
        """).Run();

    /// <summary>
    /// Missing arguments count as 0 or false, so GetChild asks for child 0 of a node without
    /// children and fails, while SetActive hides the badge. The calls after the failed one must
    /// still run, and the unreadable type name must not stop set_Value. Situations are numbered
    /// from 1: 3 reaches the unnamed one, 0 is out of range.
    /// </summary>
    [Fact]
    public void SituationsMakeTheirStoredCallsAndOutliveBadOnes() => (Panel.With("""
        "txtName": { "Text": {} }, "negBadge": {}, "imgIcon": { "Image": {} },
        "sitLook": { "UISituation": { "situation": [
          { "name": "lit" },
          { "name": "lit", "persistentCalls": [
            { "m_Target": "/negBadge#Transform", "m_MethodName": "GetChild", "m_Mode": "Int" },
            { "m_Target": "/negBadge", "m_MethodName": "SetActive", "m_Mode": "Bool" },
            { "m_Target": "/txtName#Text", "m_MethodName": "set_Value", "m_Mode": "String",
              "m_Arguments": { "m_StringArgument": "Li", "m_ObjectArgumentAssemblyTypeName": "no, such, type=" } },
            { "m_Target": "/imgIcon#Transform", "m_MethodName": "set_Parent", "m_Mode": "Object",
              "m_Arguments": { "m_ObjectArgument": "/txtName#Transform",
                "m_ObjectArgumentAssemblyTypeName": "Tembra.Transform" } },
          ] },
          { "persistentCalls": [{ "m_Target": "/imgIcon#Image", "m_MethodName": "set_FillAmount", "m_Mode": "Int" }] },
        ] } },
        """, """
        local look = find("sitLook")
        look:Invoke("lit")
        expect_equal({ find("negBadge").ActiveSelf, find("txtName").Value }, { false, "Li" })
        expect_equal(find("imgIcon").Transform.Parent.Name, "txtName")
        look:Invoke(3)
        look:Invoke(0)
        look:Invoke("dark")
        """) with { ExpectedErrors = ["Failed invoke Transform.GetChild (Int32), Int Mode = 0"] }).Run().AssertInOrder(
        "Missing Method `set_FillAmount`", "down to 3, given 0", "the situation `dark` does exists.");
}
