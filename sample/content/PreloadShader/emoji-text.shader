// For an EmojiText: letters from the font's texture, and pictures from the emoji atlas, in one draw.
@shader "UI/EmojiText"

@texture _MainTex
@texture _EmojiTex
@queue 3000
@blend alpha
@depth-write off
@cull off

varying vec2 glyphUv, emojiUv;
varying vec4 tint;

@vertex
void main()
{
    glyphUv = inUv;
    emojiUv = inUv2;
    tint = inColor;
    gl_Position = clipPosition();
}

@fragment
void main()
{
    // Blending is done on gamma-encoded colours, which thins light strokes on a dark ground.
    float coverage = pow(texture(_MainTex, glyphUv).a, mix(1.0, 0.75, luminance(tint.rgb)));
    vec4 picture = texture(_EmojiTex, emojiUv, -0.5);

    // Letters leave the second coordinates at zero. A picture keeps its own colours, and only fades with the text.
    outColor = emojiUv == vec2(0.0) ? vec4(tint.rgb, coverage) : picture;
    outColor.a *= tint.a;
}
