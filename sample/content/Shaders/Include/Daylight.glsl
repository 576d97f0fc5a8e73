// The soft light that scenery and actors share. The level of detail is the lighting level.
#ifndef KELVO_DAYLIGHT
#define KELVO_DAYLIGHT

@lod 200
@lod 250 SOFT_LIGHT
@lod 400 SOFT_LIGHT FINE_LIGHT

// Every surface takes a tint, of which mid grey leaves it as it is.
@color _TintColor 0.5 0.5 0.5 0.5

#include "tembra/lighting.glsl"
#include "Shaders/Include/Shadow.glsl"

vec4 tinted(vec4 color) { return color * _TintColor * 2.0; }

// What the sky gives: cool from above, and warmed by the ground from below.
vec3 skyLight(vec3 normal)
{
#ifdef SOFT_LIGHT
    return tb_Ambient * mix(vec3(0.98, 0.9, 0.78), vec3(1.0, 1.06, 1.16), normal.y * 0.5 + 0.5);
#else
    return tb_Ambient;
#endif
}

// The sun reaches a little way round the form, so that facets turned from it still differ from each other.
vec3 sunLight(vec3 normal)
{
#ifdef SOFT_LIGHT
    return tb_LightColor * 0.82 * saturate((dot(normal, tb_ToLight) + 0.45) / 1.45);
#else
    return directLight(normal) * 0.88;
#endif
}

vec3 daylight(vec3 normal) { return skyLight(normal) + sunLight(normal); }

// The scene's colour for baked shadows is the darkest that baked light gets.
vec3 bakedLight(vec3 light) { return max(light, G_STATIC_SHADOW_COLOR.rgb); }

// 0 where the surface faces the eye, 1 at its outline.
float grazing(vec3 normal, vec3 position)
{
    return 1.0 - saturate(dot(normal, normalize(tb_CameraPosition - position)));
}

#endif
