// A matt surface under the scene's light or its light map, in fog. Like every shader it also draws skins and instances.
@shader "Tembra/Lit"
@shader "Tembra/Lit Cutout"       CUTOUT
@shader "Tembra/Lit Transparent"  SEE_THROUGH

@texture _MainTex
@color _Color
@color _Emission 0 0 0

@float _Cutoff 0.5  if CUTOUT
@queue 2450         if CUTOUT
@cull off           if CUTOUT
@queue 3000         if SEE_THROUGH
@blend alpha        if SEE_THROUGH
@depth-write off    if SEE_THROUGH

#include "tembra/lighting.glsl"

varying vec3 position;
varying vec3 normal;
varying vec4 tint;
varying vec2 uv;
varying vec2 mapUv;

@vertex
void main()
{
    position = worldPosition();
    normal = worldNormal();
    tint = inColor * _Color;
    uv = tiled(inUv, _MainTex_ST);
    mapUv = lightMapUv();
    gl_Position = worldToClip(position);
}

@fragment
void main()
{
    vec4 surface = texture(_MainTex, uv) * tint;
    vec3 color = surface.rgb * diffuseLight(normalize(normal), mapUv) + _Emission.rgb;
    outColor = vec4(fogged(color, position), surface.a);

    // Last of all: after a discard, the neighbouring fragments' look-ups pick no defined mipmap.
#ifdef CUTOUT
    if (surface.a < _Cutoff)
        discard;
#endif
}
