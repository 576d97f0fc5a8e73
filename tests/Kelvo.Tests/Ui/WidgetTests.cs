/*
 * Drives the widgets as a player would, with injected mouse and key input, and compares what their
 * listeners recorded with the expected calls. Positions are measured from the screen's middle, so
 * the numbers in the clicks must match the anchored positions in each prefab. A pointer or button
 * stays where a step left it, and the next step often starts from there.
 */
namespace Kelvo.Tests.Ui;

/// <summary>Buttons, the joystick and the helpers that wire widgets.</summary>
public class WidgetTests
{
    /// <summary>
    /// The soft button runs its action only after its animation, so the count is still 0 right
    /// after the release and 1 later; with isToTween off it is 1 at once. The pointer rests on the
    /// button after the click, so hold(true) presses it again. The waits of 0.2 seconds let the
    /// scale reach 1.15 and return to 1.
    /// </summary>
    [Fact]
    public void APressedButtonRunsItsActionOncePerClick() => Panel.With("""
        "negSoft": { "Image": {}, "Button": {}, "ButtonClickEffect": {} },
        "negHard": { "anchoredPosition": [200, 0], "Image": {}, "Button": {},
          "ButtonClickEffect": { "isToTween": false } },
        """, """
        for name, x in pairs { negSoft = 0, negHard = 200 } do
            local record, runs = recorder()
            local button = find(name)
            Engine.PublicFunction.AddBtnClickListener(button, record)
            click(x, 0)
            expect_equal(#runs, name == "negHard" and 1 or 0, "right after the release")
            wait_seconds(0.2)
            hold(true)
            wait_seconds(0.2)
            expect_near(button.Transform.LocalScale.x, 1.15)
            move(x, 150) hold(false)
            wait_seconds(0.2)
            expect_equal(#runs, 1, "a press that is dragged off is no click")
            expect_near(button.Transform.LocalScale.x, 1)
        end
        """).Run();

    /// <summary>
    /// The null entry is not counted, so there are two tabs, and ShowTab(3) does nothing until btnC
    /// is appended by the position -1. The click selects tab 1; selecting it again calls no
    /// listener, which is why shown holds just 1 and 3. The second text colour marks the selected
    /// tab. The check listener returns false for 1, so the last click leaves tab 3 selected.
    /// </summary>
    [Fact]
    public void TabsChangeUnlessRefused() => Panel.With("""
        "Bar": { "UITabbar": { "tabs": ["/btnA", "/btnB", null], "textColors": ["#ffffff", "#ff0000"] } },
        "btnA": { "Image": {}, "Button": {}, "children": { "Text": { "Text": {} } } },
        "btnB": { "Button": {} }, "btnC": { "Button": {} },
        """, """
        local bar, first = find("Bar", "UITabbar"), find("btnA/Text", "Text")
        local record, shown = recorder()
        bar:AddListener(record)
        bar:ShowTab(3)
        expect_equal({ bar:GetButtonCount(), bar:GetCurIndex() }, { 2, 0 })
        click(0, 0)
        bar:ShowTab(1)
        expect_near(first.Color, Tembra.Color.Red)
        bar:AddButton(find("btnC"), -1)
        bar:ShowTab(3)
        expect_near(first.Color, Tembra.Color.White)
        bar:AddCheckListener(function(number) return number ~= 1 end)
        click(0, 0)
        expect_equal({ shown, bar:GetCurIndex() }, { { 1, 3 }, 3 })
        """).Run();

    /// <summary>
    /// The pointer ends (90, 120) from the pad's middle, a distance of 150. The knob keeps the
    /// direction but stops at 50, giving (30, 40), and h and v have a length of 2 in that
    /// direction: 1.2 and 1.6. Releasing the pointer sets h to 0 at once while the knob glides
    /// back. Releasing the key also reports an end but leaves h at 2. Dot has no content or knob to
    /// give it a radius, so its h stays 0.
    /// </summary>
    [Fact]
    public void TheJoystickFollowsThePointerOrTheKeys() => Panel.With("""
        "Pad": {
          "anchoredPosition": [-200, -100], "Canvas": {}, "Image": {},
          "ScrollCircle": { "canvas": ".", "contentPostion": ".", "dragModular": "./rctKnob" },
          "children": { "rctKnob": { "sizeDelta": 20 } },
        },
        "Dot": { "anchoredPosition": [200, 0], "Canvas": {}, "Image": {}, "ScrollCircle": { "canvas": "." } },
        "Free": { "sizeDelta": 100, "Image": {},
          "ScrollCircle": { "contentPostion": ".", "dragModular": "./rctFreeKnob" },
          "children": { "rctFreeKnob": { "sizeDelta": 20 } } },
        """, """
        local stick, knob, steps, ends = find("Pad", "ScrollCircle"), find("rctKnob"), 0, 0
        stick:AddOnBeginListener(function() steps = steps + 1 end)
        stick:AddOnEndListener(function() ends = ends + 1 end)
        move(-200, -100) hold(true) move(-110, 20)
        expect_near(knob.AnchoredPosition, Vector2(30, 40))
        expect_near(Vector2(stick.h, stick.v), Vector2(1.2, 1.6))
        hold(false)
        expect_equal({ steps > 1, ends, stick.h }, { true, 1, 0 })
        wait_until(function() return knob.AnchoredPosition.Length <= 0.01 end, "the knob to return")

        Input.InjectKey(Tembra.Key.D, true)
        wait_until(function() return stick.h > 1.99 end, "full speed")
        Input.InjectKey(Tembra.Key.D, false)
        wait_frames(5)
        expect_equal({ ends, stick.h }, { 2, 2 })

        move(200, 0) hold(true) move(230, 0)
        expect_equal(find("Dot", "ScrollCircle").h, 0, "without a radius")
        hold(false)

        move(0, 0) hold(true) move(30, 40)
        expect_near(find("rctFreeKnob").AnchoredPosition, Vector2(30, 40), 0.01, "measured in the canvas that holds it")
        hold(false)
        """).Run();

    /// <summary>
    /// The times are huge so that the frame passing before the check hardly changes the ratio 5e6 /
    /// 1e7 = 0.5. A total of 0 must still finish and leave the mask hidden and empty. Bare has no
    /// image, which accounts for the expected error, but its cooldown ends as well. Focusing the
    /// field blanks the tip, and clicking elsewhere restores its text.
    /// </summary>
    [Fact]
    public void ACooldownEmptiesItsMaskAndAFieldHidesItsTip() => (Panel.With("""
        "imgMask": { "Image": { "enabled": false }, "RefreshCD": {} }, "Bare": { "RefreshCD": {} },
        "inpName": { "Image": {}, "InputField": { "placeholder": "./txtTip" }, "InputFieldTips": {},
          "children": { "txtTip": { "Text": { "value": "Name" } } } },
        """, """
        local mask, cooldown, bare = find("imgMask"), find("imgMask", "RefreshCD"), find("Bare", "RefreshCD")
        cooldown:SetTime(5e6, 1e7)
        wait_frames(1)
        expect(mask.Enabled)
        expect_near(mask.FillAmount, 0.5, 0.01)
        cooldown:SetTime(20, 0)
        bare:SetTime(20, 20)
        wait_until(function() return not cooldown.Enabled and not bare.Enabled end, "the cooldowns")
        expect_equal({ mask.Enabled, mask.FillAmount }, { false, 0 })

        click(0, 0)
        expect_equal({ find("txtTip").Value, Engine.PublicFunction.IsFocusOnInputText() }, { "", true })
        click(300, 0)
        expect_equal({ find("txtTip").Value, Engine.PublicFunction.IsFocusOnInputText() }, { "Name", false })
        """) with { ExpectedErrors = ["No image component was found"] }).Run();

    /// <summary>
    /// With false, SetClick replaces the earlier listeners, so "replaced" is not recorded; with
    /// true it adds one, called after "first". The slider and the toggle hand their new value to
    /// the listener. The tween of 0.1 seconds calls its step function five times, once per frame of
    /// 0.02 seconds, and ends exactly on 0.25.
    /// </summary>
    [Fact]
    public void HelpersWireWidgetsAndTweenTheirValues() => Panel.With("""
        "btnOk": { "Image": {}, "Button": {} }, "sldVolume": { "Slider": {} }, "tglMute": { "Toggle": {} },
        """, """
        local record, calls = recorder()
        local button, image = find("btnOk"), find("btnOk", "Image")
        button:SetClick(function() record("replaced") end, false)
        button:SetClick(function() record("first") end, false)
        button:SetClick(function() record("second") end, true)
        find("sldVolume"):OnChange(record, false)
        Engine.ObjectExtension.OnChange(find("tglMute"), record, false)
        click(0, 0)
        find("sldVolume").Value = 0.5
        find("tglMute").IsOn = true
        expect_equal(calls, { "first", "second", 0.5, true })

        local steps = 0
        wait_callback(function(done)
            image:TweenFillAmount(0.25, 0.1, function() steps = steps + 1 end):OnComplete(done)
        end)
        expect_equal({ image:FillAmountGetter(), steps }, { 0.25, 5 })
        """).Run();
}
