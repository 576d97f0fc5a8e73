// The graphics of a canvas: a texture times the vertex colours.
@shader "Tembra/UI"
@shader "Tembra/UI Text"  TEXT
@shader "Tembra/UI Mask"  MASK

@texture _MainTex
@color _Color
@queue 3000
@blend alpha
@depth-write off
@cull off
@color-mask none  if MASK

varying vec2 uv;
varying vec4 tint;

@vertex
void main()
{
    uv = tiled(inUv, _MainTex_ST);
    tint = inColor * _Color;
    gl_Position = clipPosition();
}

@fragment
void main()
{
    vec4 texel = texture(_MainTex, uv);
#if defined(TEXT)
    // Blending is done on gamma-encoded colours, which thins light strokes on a dark ground.
    texel.a = pow(texel.a, mix(1.0, 0.75, luminance(tint.rgb)));
#elif defined(MASK)
    if (texel.a < 0.05)
        discard;
#endif
    outColor = texel * tint;
}
