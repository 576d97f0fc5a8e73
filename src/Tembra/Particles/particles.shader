// For particles, lines and trails. _Color may go above 1, which vertex colours cannot.
@shader "Tembra/Particles Additive"  ADDITIVE
@shader "Tembra/Particles Blended"

@texture _MainTex
@color _Color

// For property blocks that animate a renderer without knowing its colour. Mid grey leaves it as it is.
@color _TintColor 0.5 0.5 0.5 0.5

// How much of the background is hidden. A little keeps the hue of added light over a bright or coloured ground.
@float _Cover 0  if ADDITIVE
@float _Cover 1  if !ADDITIVE

@queue 3000
@blend premultiplied
@depth-write off
@cull off

#include "tembra/lighting.glsl"
varying vec3 position;
varying vec2 uv;
varying vec4 tint;

@vertex
void main()
{
    position = worldPosition();
    uv = tiled(inUv, _MainTex_ST);
    tint = inColor * _Color * _TintColor * 2.0;
    gl_Position = worldToClip(position);
}

@fragment
void main()
{
    vec4 surface = texture(_MainTex, uv) * tint;
    vec3 light = mix(surface.rgb, tb_FogColor * _Cover, fogAmount(position));
    outColor = vec4(light, _Cover) * saturate(surface.a);
}
