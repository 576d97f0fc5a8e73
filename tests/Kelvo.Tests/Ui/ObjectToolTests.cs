/*
 * Runs the object, label and raycast helpers from Lua on a small canvas and compares what they
 * return with numbers worked out from the prefab. Each test passes Panel.With the canvas's
 * children and a script, then runs the scenario. The steps of a script build on one another:
 * objects get moved, destroyed or renamed, and later checks rely on that state.
 */
namespace Kelvo.Tests.Ui;

/// <summary>The small routines for objects and labels.</summary>
public class ObjectToolTests
{
    /// <summary>
    /// Each case first puts d back at index 3. With kind 0 the order is a shift counted in active
    /// siblings: -1 takes c's place at 2, -2 takes a's place at 0 because the inactive b at 1 is
    /// passed over, and -3 stops at 0. With kind 1 an order of 9 ends at the last index, 3. The
    /// final case leaves d in front, so c then stands behind d, a and b, at 3.
    /// </summary>
    [Fact]
    public void SiblingsAreOrderedAmongTheActiveOnes() => Panel.With("""
        "a": {}, "b": { "active": false }, "c": {}, "d": {},
        """, """
        local moved = find("d", "Transform")
        local cases = { -- order, kind, the sibling index that results
            { 2, 1, 2 }, { 0, 1, 0 }, { 9, 1, 3 }, { -1, 0, 2 }, { -2, 0, 0 }, { -3, 0, 0 }, { 1, 2, 1 }, { -5, 2, 0 },
        }
        for number, case in ipairs(cases) do
            moved:SetAsLastSibling()
            Engine.UIUtil.SetZOrder(moved, case[1], case[2])
            expect_equal(Engine.UIUtil.GetZOrder(moved, true), case[3], "case " .. number)
        end
        expect_equal(Engine.UIUtil.GetZOrder(find("c", "Transform"), false), 3)
        """).Run();

    /// <summary>
    /// Tail is inactive, so FindChildNode misses it while FindChildNodeUI and SetLayer reach it.
    /// Moving the leg under the tail keeps its local position, but its scale becomes 0.5 to make up
    /// for Pet's scale of 2. The stretched negWide adds the given size to the canvas: 800 - 100 by
    /// 450 - 50. The panel is destroyed only near the end, to show that a dead object is ignored on
    /// writing and reads as zeros.
    /// </summary>
    [Fact]
    public void ObjectsAreFoundPlacedAndReadBack() => Panel.With("""
        "Pet": { "Animator": {}, "scale": 2, "children": { "Tail": { "active": false } } },
        "null": { "Animator": {}, "children": { "Hip": { "children": { "Leg": { "position": [1, 2, 3] } } } } },
        "negWide": { "anchorMin": 0, "anchorMax": 1, "Image": {} },
        """, """
        local F, root = Engine.PublicFunction, panel.Transform
        expect_equal(F.FindChildNode(root, "Tail"), nil)
        local tail, leg = F.FindChildNodeUI(root, "Tail"), F.FindChildNode(root, "Hip/Leg")
        F.SetLayer(panel, 5)
        expect_equal(tail.SceneObject.Layer, 5)
        F.TfSetParentLocalNotChange(leg, tail)
        expect_equal({ F.GetObjLocalPos(leg.SceneObject) }, { 1, 2, 3 })
        expect_near(leg.LocalScale.x, 0.5)
        expect_error(function() F.TfSetParentResetLocal(leg, nil) end)
        expect_equal(F.GetActiveSceneNodeTransform("Made"), F.GetActiveSceneNodeTransform("Made"))

        F.SetObjUISize(find("negWide"), -100, -50)
        expect_equal({ F.GetObjUISize(find("negWide")) }, { 700, 400 })
        Tembra.EngineObject.DestroyImmediate(panel)
        F.SetObjPos(panel, 1, 1, 1)
        expect_equal({ F.GetObjPos(panel) }, { 0, 0, 0 })
        expect_equal({ F.GetObjUIPivot(nil) }, { 0.5, 0.5 })
        """).Run();

    /// <summary>
    /// GetPreferredWidth measures the raw string with its tags, preferredWidth only the visible
    /// "go", hence the factor of 3. Greying skips the inactive imgHidden, which keeps no material.
    /// LookAt has to undo the turn of 10 degrees: only then is the tower in mid-view and the marker
    /// at half of its 800 by 450 area, (400, 225). The same middle is the canvas's local zero.
    /// </summary>
    [Fact]
    public void LabelsAreMeasuredAndGreyedAndAMarkerFollowsItsTarget() => Panel.With("""
        "negCard": { "Image": {}, "UIFontDirty": {}, "children": {
          "txtName": { "sizeDelta": [60, 20], "Text": { "value": "one two three four" }, "UITextScaler": {} },
          "litLink": { "EmojiText": {} },
          "imgHidden": { "active": false, "Image": {} },
        } },
        "rctMarker": { "sizeDelta": 9, "CopyMgRuneTowerFollow": { "follower": ".", "width": 800, "height": 450 } },
        """, """
        local F, name, link = Engine.PublicFunction, find("txtName"), find("litLink")
        local scaler = find("txtName", "UITextScaler")
        expect_equal({ scaler:GetPreferredWidth(name.Value), scaler:GetPreferredHeight(name.Value) },
            { name.PreferredWidth, name.PreferredHeight })
        link.text = "<a href=x>go</a>"
        expect(link:GetPreferredWidth() > 3 * link.preferredWidth, "the tags count")
        expect_equal(link:HexToColor("#ff0000"), Engine.EmojiText.HexToColor("#ff0000"))

        local grey = Tembra.Material(name.ActiveMaterial)
        F.SetObjectGray(find("negCard"), grey)
        expect(name.Material == grey and find("negCard", "Image").Material == grey and not find("imgHidden").Material)

        local follow, eye = find("rctMarker", "CopyMgRuneTowerFollow"), Tembra.SceneObject("Eye", Tembra.Camera)
        follow.mainCamera, follow.target = eye:GetComponent(Tembra.Camera), Tembra.SceneObject("Tower").Transform
        follow.target.Position = Vector3(0, 0, 10)
        wait_frames(2)
        F.SetObjRot(eye, 0, 10, 0)
        F.LookAt(eye, 0, 0)
        follow:NewUpdate()
        expect_near(follow.follower.AnchoredPosition, Vector2(400, 225))
        local on_screen = F.GetScreenPoint(eye.Transform.Forward, follow.mainCamera)
        expect_near(F.ScreenPointToLocal(panel.Transform, on_screen, nil), Vector2.Zero, 0.1)
        """).Run();

    /// <summary>
    /// The mouse is moved off the icon before the finger lands, so the single recorded click can
    /// come only from the touch. Without a raycaster the list check yields nil until the panel is
    /// named "Canvas"; then the first call adds one and the second reuses it, leaving exactly one.
    /// Of the walls at 5 and 10 the plain ray meets the nearer, Water, whereas RaycastLayerMask
    /// passes over the layer it is given and returns Default.
    /// </summary>
    [Fact]
    public void PointersAndRaysReportWhatTheyMeet() => Panel.With("""
        "negIcon": { "layer": "UI", "Image": {} },
        """, """
        local F, icon = Engine.PublicFunction, find("negIcon")
        move(0, 0)
        expect(not F.CheckGuiRaycastObjects(), "no press yet")
        Input.InjectKey(Tembra.Key.MouseLeft, true)
        wait_until(F.CheckGuiRaycastObjects, "the press", 5)
        expect(F.IsPointerLayerObject(Vector2(400, 225), "UI") and not F.IsPointerLayerObject(Vector2(400, 225), "?"))

        hold(false)
        local record, touched = recorder()
        icon:AddComponent(Engine.TouchBehaviour):AddClickListener(record)
        move(300, 0)
        Input.InjectTouch(3, Tembra.TouchPhase.Began, Vector2(400, 225))
        wait_until(F.CheckGuiRaycastObjects, "the finger", 5)
        Input.InjectTouch(3, Tembra.TouchPhase.Ended, Vector2(400, 225))
        move(0, 0)
        expect_equal(touched, { icon })

        Tembra.EngineObject.DestroyImmediate(panel:GetComponent(Tembra.UiRaycaster))
        expect_equal(F.CheckGuiRaycastObjectsList(icon), nil)
        expect_equal(F.CheckGuiRaycastObjectsList(nil), nil)
        panel.Name = "Canvas"
        for _ = 1, 2 do expect_equal(F.CheckGuiRaycastObjectsList(icon), icon) end
        expect_equal(#panel:GetComponents(Tembra.UiRaycaster), 1)

        for z, layer in ipairs { "Water", "Default" } do
            local wall = Tembra.SceneObject(layer, Tembra.BoxCollider)
            wall.Layer = Tembra.Layers.NameToLayer(layer)
            F.SetObjPos(wall, 0, 0, 5 * z)
        end
        local ray = Tembra.Ray(Vector3.Zero, Vector3.Forward)
        expect_equal({ F.Raycast(ray).Collider.Name, F.RaycastLayerMask(ray, "Water").Collider.Name },
            { "Water", "Default" })
        """).Run();
}
