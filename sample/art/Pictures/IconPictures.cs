/*
 * Draws each icon from SVG path strings and writes it as a PNG of its own. Line and Potion are
 * shorthands that end in Add, which sets up the canvas, runs the drawing and saves it. Within an
 * icon the calls paint in order, so a later Fill or Stroke covers an earlier one and swapping them
 * changes the picture.
 */
using static Kelvo.SampleArt.Picture;
using static Kelvo.SampleArt.WidgetPictures;

namespace Kelvo.SampleArt;

/// <summary>The icons of menus, skills and items, drawn on a grid of 24.</summary>
internal static class IconPictures
{
    private const int Side = 96;
    private const uint Steel = 0xe6f0fa, Wood = 0xb07d48;

    public static void Write(OutputFolder folder)
    {
        Line("icon_bag", "M8 8V7a4 4 0 0 1 8 0v1M6 8h12l2 12H4zM9.5 13h5");
        // Circles can be appended to a path because their text starts with an absolute M and so
        // does not depend on where the last line ended.
        Line("icon_settings", "M4 7h8m4 0h4M4 17h4m4 0h8" + Circle(14, 7, 2) + Circle(10, 17, 2));
        Line("icon_chat", "M6 5h12q2 0 2 2v7q0 2-2 2h-7l-4 4v-4H6q-2 0-2-2V7q0-2 2-2z");
        Line("icon_mic", Rounded(9, 3, 6, 11, 3) + "M6 11a6 6 0 0 0 12 0M12 17v4");
        Line("icon_guide", "M12 6q-4-2-8-1v13q4-1 8 1 4-2 8-1V5q-4-1-8 1v13");
        Line("icon_close", "M7 7l10 10M17 7L7 17");
        Line("icon_check", "M5 13l5 5 9-11");
        Line("icon_play", "M8 5l11 7-11 7z");
        Line("icon_down", "M6 9l6 6 6-6");

        Add("skill_arrow", p => p.Stroke("M5 19L16 8", Wood, 1.8f).Fill("M21 3l-2 8-6-6z", Steel)
            .Stroke("M3 17h4v4M5.5 14.5h4v4", 0xff7a66, 1.5f));
        // The blurred disc of radius 6 has to come before the sharp one of radius 4, around which
        // it shows as a halo.
        Add("skill_missile", p => p.Stroke("M3 20q1-8 9-9M7 21q1-5 6-6", 0xa47bff, 1.8f)
            .Fill(Circle(16, 9, 6), 0xa47bff, blur: 1).Fill(Circle(16, 9, 4), White, 0xd9b8ff));
        Add("skill_pierce", p => p.Fill("M14 2L5 13.5h5.5L9 22l10-12.5h-6z", 0xe0ffff, 0x38c6f4));
        Add("skill_blade", p => p
            .Fill("M12 9Q10 4 15 2q-1 5 0 10 5-2 7 3-5-1-10 0 2 5-3 7 1-5 0-10-5 2-7-3 5 1 10 0z", White, 0x8ee6b8)
            .Fill(Circle(12, 12, 2), Gold));
        Add("skill_meteor", p => p.Fill("M21 3l-3 8 2-1-6 9-9-8 8-6-1 3z", 0xff5a36, 0xffb03c)
            .Fill(Circle(9, 15, 5.5f), 0xfff0a8, 0xff8a2a));
        Add("skill_dash", p => p.Stroke("M5 6l6 6-6 6", Gold, 2.4f, 0.55f).Stroke("M13 6l6 6-6 6", Gold, 2.4f));

        Add("item_sword", p => p.Fill("M21 3l-1 5-10 9-3-3 9-10z", White, 0x9db2ca)
            .Stroke("M8 16l-4 4", Wood, 2.2f).Stroke("M5 13l6 6", Gold, 2));
        Add("item_shield", p => p.Fill("M12 2l8 3q1 12-8 17Q3 17 4 5z", Gold, 0xc98a22)
            .Fill("M12 4l6 2.4q.5 9-6 13.3Q5.5 15.4 6 6.4z", 0x45a3d6, 0x1f5a8c));
        Add("item_gem", p => p.Fill("M7 4h10l5 6-10 11L2 10z", 0xb6fff6, 0x1fa6c9)
            .Stroke("M2.5 10h19M9 4l-1 6 4 10.5L16 10l-1-6", White, 0.6f, 0.7f));
        Add("item_coin", p => p.Fill(Circle(12, 12, 9), 0xffe07a, 0xd8952a)
            .Stroke(Circle(12, 12, 6.5f) + "M12 9l3 3-3 3-3-3z", 0xa86a24, 1));
        Add("item_scroll", p => p.Fill("M6 4h12v16H6z", Cream, 0xd9c39a).Stroke("M5 4h14M5 20h14", Wood, 2.6f)
            .Stroke("M9 9h6m-6 3h6m-6 3h4", 0x7c5232, 0.9f));
        Add("item_apple", p => p.Fill("M12 8C4 3 1 14 7 20q2 2 5 1 3 1 5-1c6-6 3-17-5-12z", 0xff7a66, 0xb82a36)
            .Fill("M12 7q0-5 5-5 0 5-5 5z", 0x9fd05c));
        Potion("item_health", 0xff7a66, 0xb82a36);
        Potion("item_mana", 0x6cc8ff, 0x2a56c8);

        // The glass comes first, then the liquid over it, then the stopper. The liquid's radius of
        // 5.4 against 6.5 for the glass, about nearly the same centre, leaves a rim of roughly 1,
        // and its flat top lies at y 14.
        void Potion(string name, uint top, uint bottom) => Add(name, p => p
            .Fill("M10 4h4v5a6.5 6.5 0 1 1-4 0z", Steel, alpha: 0.55f)
            .Fill("M6.7 14h10.6a5.4 5.4 0 1 1-10.6 0z", top, bottom).Fill(Rounded(9, 2, 6, 3, 1), Wood));

        void Line(string name, string outline) => Add(name, p => p.Stroke(outline, Cream, 1.8f));

        void Add(string name, Action<Picture> draw) => folder.Write($"{name}.png", Draw(Side, Side, picture =>
        {
            // One grid unit becomes 4 pixels, and stroke widths grow with it: 1.8 is drawn 7.2
            // pixels wide.
            picture.Canvas.Scale(Side / 24f);
            draw(picture);
        }));
    }
}
