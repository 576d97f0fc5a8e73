/*
 * Tests text in which codes such as [01] become pictures and tags become clickable links. Chat
 * puts one label on a canvas, waits for the emoji table and gives the scripts two tools, show and
 * quads. The scripts mostly judge the result by the mesh, which has four vertices for each
 * character or picture, so quad n begins at vertex 4 * n. The table and colour parsers are called
 * directly from C#.
 */
using Engine;

namespace Kelvo.Tests.Ui;

/// <summary>Text with emoji and links.</summary>
public class RichTextTests
{
    /// <summary>
    /// With its pivot at the top left, the label's vertices are relative to (-380, 200) from the
    /// screen's middle; click positions add the same numbers, so both must change together. The
    /// button behind fills the screen to receive clicks that pass through.
    /// </summary>
    private const string Label = """
        "Back": { "sizeDelta": [800, 450], "Image": { "color": "#1d2430" } },
        "btnBelow": { "sizeDelta": [800, 450], "Button": {} },
        "litChat": {
          "pivot": [0, 1], "anchoredPosition": [-380, 200], "sizeDelta": [760, 400],
          "EmojiText": { "font": "builtin:Default", "fontSize": 24, "material": "Emoji/emoji.mat" },
        },
        """;

    /// <summary>
    /// The 20 quads are 5 pictures, 10 letters M, one for the line break (number 8) and four for
    /// the unknown [99], which stays text. A click off the links reports an empty name. The
    /// button's action runs before that report and removes itself while running, so the second
    /// click on quad 0 gives only the empty name.
    /// </summary>
    [Fact]
    public void LinksAnswerClicksOnTheirOwnLettersAndOtherClicksPassThrough() => Chat("""
        local record, names = recorder()
        chat.onHrefClick:AddListener(record)
        local function click_quad(quad)
            local middle = (vertex(chat, 4 * quad) + vertex(chat, 4 * quad + 2)) / 2
            click(middle.x - 380, middle.y + 200)
        end
        show("[01][02][03]MM<a href=one>M[04]M\nMMM</a>MM[05]<a href=two>M</a>[99]")
        expect_equal(quads(), 20)
        for _, quad in ipairs { 0, 3, 5, 6, 7, 9, 11, 13, 15, 18 } do click_quad(quad) end
        expect_equal(names, { "", "", "one", "one", "one", "one", "one", "", "two", "" })

        local below = find("btnBelow")
        chat:AddPenetrateBtnAction(below, function()
            record("below")
            chat:AddPenetrateBtnAction(Tembra.SceneObject("Far"):AddComponent(Tembra.Button), print)
            chat:ClearPenetrateBtnAction()
        end)
        for _, quad in ipairs { 5, 0, 0 } do click_quad(quad) end
        expect_equal({ table.unpack(names, 11) }, { "one", "below", "", "" })

        chat.RichText = false
        show("[01]")
        expect_equal(quads(), 4)

        chat.Font = nil
        show("MM")
        expect_equal(quads(), 0, "nothing without a font of its own")
        """).Run();

    /// <summary>
    /// The box is made slightly too narrow for "MMM[0", so the code would break in the middle. It
    /// still draws as one picture, with the last M starting the second line. The second call of
    /// CheckEmojiCrossLine must not add another line break. InsertString counts visible letters
    /// only: 2 lands behind the tag, before c, and 4, the end of the text, changes nothing.
    /// </summary>
    [Fact]
    public void ACodeBrokenOverTwoLinesIsClosedUpOrMovedDown() => Chat("""
        show("MMM[0")
        chat.UiRect.SizeDelta = Vector2(chat.preferredWidth - 5, 400)
        show("MMM<a href=x>[01]M</a>")
        expect_equal(quads(), 5)
        expect(vertex(chat, 16).y < vertex(chat, 3).y, "the last letter is on the second line")
        expect_near(vertex(chat, 16).x, vertex(chat, 0).x, 4, "and begins it")
        chat:CheckEmojiCrossLine()
        chat:CheckEmojiCrossLine()
        expect_equal(chat.text, "MMM<a\u{A0}href=x>\n[01]M</a>")

        local source = "ab<a\u{A0}href=x>cd</a>"
        expect_equal(chat:InsertString(source, 2, "!"), "ab<a\u{A0}href=x>!cd</a>")
        expect_equal(chat:InsertString(source, 3, "!"), "ab<a\u{A0}href=x>c!d</a>")
        expect_equal(chat:InsertString(source, 4, "!"), source)

        chat.SceneObject:SetActive(false)
        chat.Value = "<a href=x>M</a>"
        expect(chat.preferredWidth < 40, "measured without its tags, even while inactive")
        """).Run();

    /// <summary>
    /// The fixed seed makes every run type the same 300 texts, so a failure can be repeated. The
    /// pieces mix unclosed tags, bad colours, extreme sizes and invalid UTF-8, in boxes that may
    /// have no width or height. The last loop repeats each piece up to about 10000 characters.
    /// </summary>
    [Fact]
    public void WhateverAPlayerTypesIsDrawn() => (Chat("""
        local pieces = {
            "<a href=under_line>", "<a href=x>", "</a>", "<a href=>", "<color='#12'>", "<color='#zzzzzz'>", "</color>",
            "<color='#00ff00'>", "<size=2000000000>", "<size=0>", "</size>", "<b>", "[01]", "[0", "1]", "[nope]", "[]",
            "\n", " ", "\0", "\u{1F600}", "\xED\xA0\x80", "\u{202E}", "汉", "word", "<", ">",
        }
        math.randomseed(7)
        for round = 1, 300 do
            local typed = {}
            for i = 1, math.random(0, 25) do typed[i] = pieces[math.random(#pieces)] end
            chat.Truncate = round % 2 == 0
            chat.UiRect.SizeDelta = Vector2(math.random(0, 200), math.random(0, 100))
            show(table.concat(typed))
            chat:CheckEmojiCrossLine()
            expect(chat.preferredHeight > 0)
        end
        chat.UiRect.SizeDelta = Vector2(760, 400)
        for _, piece in ipairs { "字", "[01]", "<a href=x>", "<a href=under_line>[01]</a>" } do
            show(piece:rep(10000 // utf8.len(piece)))
            expect(quads() > 0)
            wait_frames(1)
        end
        """) with { Display = "offscreen" }).Run();

    [Fact]
    public void PicturesAndUnderlinesAreDrawnInTheirOwnColours()
    {
        var run = (Chat("""
            show("Well met [01] traveller [02][03][04][05][06]! Take <a href=under_line_7><color='#00ffff'>[Moon Blade]"
                .. "</color></a> or <a href=guide>ask a guide</a> [08] and an unknown [zz].\n"
                .. "欢迎来到月港[07]！请<a href=under_line_8><color='#ff00ff'>点击这里[01]领取一份每日奖励，然后前往村口寻找"
                .. "铁匠打造武器</color></a>，再见[05]\n<a href=under_line><color='bad'>A bad colour</color></a>")
            wait_frames(2)
            """) with { Screenshot = true }).Run();

        var picture = run.Screenshot;
        Assert.True(picture.Count(color => color is { r: > 0.9f, g: > 0.6f, b: < 0.45f }) > 1500, "Yellow faces.");
        Assert.True(picture.Count(color => color is { r: > 0.8f, g: < 0.45f, b: < 0.5f }) > 80, "A red heart.");
        // Letters leave gaps between their strokes, so a row with over 120 pixels of the link's
        // cyan shows its underline, drawn in the colour set inside the link.
        Assert.Contains(Enumerable.Range(0, picture.Height), y =>
            Enumerable.Range(0, picture.Width).Count(x => picture.Pixel(x, y) is { r: < 0.3f, g: > 0.8f }) > 120);
    }

    [Fact]
    public void TheTableKeepsFirstEntriesAndStopsAtABadLine() => Isolated.Run(static () =>
    {
        EmojiText.SetEmojitIndexDic([]);
        Assert.Null(EmojiText.EmojiIndex);

        // The header and the blank line are skipped, and the second [a] does not replace the
        // first. The third is a duplicate too, yet its bad number still throws, so [b] is not
        // reached. What was read before the failure stays in the table.
        Assert.Throws<FormatException>(() => EmojiText.SetEmojitIndexDic(
            ["header", "", Line("[a]", "0.5"), Line("[a]", "0.75"), Line("[a]", "x"), Line("[b]", "0")]));

        Assert.Equal(new EmojiText.EmojiInfo(0.5f, 1, 2, 0, 3, 4), Assert.Single(EmojiText.EmojiIndex!).Value);

        static string Line(string key, string x) => $"name\t{key}\t1\t{x}\t1\t2\t3\t4";
    });

    [Fact]
    public void ColoursAreSixDigitsAfterAnyFirstCharacter()
    {
        // The first character is dropped unread and what follows the six digits is ignored; the
        // blue is 0x33 / 255 = 0.2.
        Assert.Equal(new Color(1, 0, 0.2f), EmojiText.HexToColor("xff0033 and more"));
        Assert.Equal(new Color(255, 255, 255), EmojiText.HexToColor(""));
        Assert.All(["#fff", "#gg0000"], hex => Assert.Throws<FormatException>(() => EmojiText.HexToColor(hex)));
    }

    /// <summary>
    /// Until the table is loaded, [01] is drawn as four letters; one quad means that it has become
    /// a picture. Each try shows an empty text first, so that [01] is set anew. The tools are
    /// joined into one line, so a Lua "--" comment among them would swallow the rest.
    /// </summary>
    private static Scenario Chat(string lua) => Panel.With(Label, """
        local chat = find("litChat")
        local function quads() return chat.CanvasRenderer.Vertices.VertexCount // 4 end
        local function show(text) chat.text = text Tembra.CanvasUpdates.Flush() end
        wait_until(function() show("") show("[01]") return quads() == 1 end, "the emoji table")
        """.ReplaceLineEndings(" ") + lua) with { FromSample = ["content/Emoji", "content/Shaders/UI"] };
}
