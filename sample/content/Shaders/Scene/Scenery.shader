// Scenery. Each shader has two more names that the runtime switches to: "/Instancing" for instanced draws, which the
// prelude already follows, and "_SSR" for receivers of the projected shadow.
@shader "QES_Scene/Texture"
@shader "QES_Scene/Instancing/Texture"
@shader "QES_Scene/Texture_SSR"                     RECEIVER
@shader "QES_Scene/Texture_NoFog"                   NO_FOG
@shader "QES_Scene/Instancing/Texture_NoFog"        NO_FOG
@shader "QES_Scene/Texture_NoFog_SSR"               NO_FOG RECEIVER
@shader "QES_Scene/Texture_SVF"                     VERTEX_FOG
@shader "QES_Scene/Instancing/Texture_SVF"          VERTEX_FOG
@shader "QES_Scene/Texture_SVF_SSR"                 VERTEX_FOG RECEIVER
@shader "QES_Scene/Texture_Cutoff"                  CUTOFF
@shader "QES_Scene/Instancing/Texture_Cutoff"       CUTOFF
@shader "QES_Scene/Texture_Cutoff_SSR"              CUTOFF RECEIVER
@shader "QES_Scene/Texture_Cutoff_SVF"              CUTOFF VERTEX_FOG
@shader "QES_Scene/Instancing/Texture_Cutoff_SVF"   CUTOFF VERTEX_FOG
@shader "QES_Scene/Texture_Cutoff_SVF_SSR"          CUTOFF VERTEX_FOG RECEIVER
@shader "QES_Scene/Texture_Transparent"             SEE_THROUGH
@shader "QES_Scene/Instancing/Texture_Transparent"  SEE_THROUGH
@shader "QES_Scene/Texture_Transparent_SSR"         SEE_THROUGH RECEIVER
@shader "QES_Scene/ShuMu"                           SWAY
@shader "QES_Scene/Instancing/ShuMu"                SWAY
@shader "QES_Scene/ShuMu_SSR"                       SWAY RECEIVER
@shader "QES_Scene/ShuMu_NoFog"                     SWAY NO_FOG
@shader "QES_Scene/Instancing/ShuMu_NoFog"          SWAY NO_FOG
@shader "QES_Scene/ShuMu_NoFog_SSR"                 SWAY NO_FOG RECEIVER
@shader "QES_Scene/ShuMu_SVF"                       SWAY VERTEX_FOG
@shader "QES_Scene/Instancing/ShuMu_SVF"            SWAY VERTEX_FOG
@shader "QES_Scene/ShuMu_SVF_SSR"                   SWAY VERTEX_FOG RECEIVER
@shader "QES_Scene/BumpSpecular"                    BUMP
@shader "QES_Scene/Instancing/BumpSpecular"         BUMP
@shader "QES_Scene/BumpSpecular_SSR"                BUMP RECEIVER

@texture _MainTex
@texture _GlowTex black              // how much of its own colour the surface gives off, whatever the light
@keywords GLOW

@float _Cutoff 0.5
@queue 2450                          if CUTOFF
@cull off                            if CUTOFF
@queue 3000                          if SEE_THROUGH
@blend alpha                         if SEE_THROUGH
@depth-write off                     if SEE_THROUGH

// How far the wind moves the top of the texture, and how fast it gusts. Leaves drawn on cards also enable CUTOFF.
@float _Sway 0.06                    if SWAY
@float _WindSpeed 1.6                if SWAY
@keywords CUTOFF                     if SWAY

@texture _BumpMap normal             if BUMP
@color _SpecularColor 0.5 0.5 0.5    if BUMP
@float _Shininess 32                 if BUMP

#include "Shaders/Include/Daylight.glsl"
#include "Shaders/Include/Fog.glsl"

#if defined(BUMP) && defined(SOFT_LIGHT)
#define PIXEL_LIGHT
varying vec3 normal;
varying vec4 tangent;
#endif
varying vec3 position, light;
varying vec4 tint, fog;
varying vec2 uv, mapUv;

@vertex
#ifdef SWAY
// Gusts roll across the world, so neighbours lean together. The weight comes from the texture and not from the height
// in the mesh, which static batching loses.
vec3 wind(vec3 at)
{
    float time = tb_Time * _WindSpeed;
    float gust = sin(time + at.x * 0.35 + at.z * 0.2) + 0.4 * sin(time * 2.3 + at.z * 0.9 + at.y);
    return vec3(gust, 0.0, 0.6 * sin(time * 1.4 + at.x * 0.7)) * _Sway * inUv.y * inUv.y;
}
#endif

void main()
{
    position = worldPosition();
    vec3 facing = worldNormal();
#ifdef SWAY
    position += wind(position);

    // Light passes through leaves, so they are lit as if they leaned towards the sky.
    facing = normalize(facing + vec3(0.0, 0.5, 0.0));
#endif
    light = daylight(facing);
#ifdef FINE_LIGHT
    light += tb_LightColor * 0.22 * pow(grazing(facing, position), 3.0);
#endif
#ifdef PIXEL_LIGHT
    normal = facing;
    tangent = worldTangent();
#endif
#ifdef VERTEX_FOG
    fog = fogAt(position);
#endif
    tint = tinted(inColor);
    uv = tiled(inUv, _MainTex_ST);
    mapUv = lightMapUv();
    gl_Position = worldToClip(position);
}

@fragment
void main()
{
    vec4 surface = texture(_MainTex, uv) * vec4(tint.rgb, min(tint.a, 1.0));
    vec3 falling = light, gleam = vec3(0.0);
#ifdef PIXEL_LIGHT
    vec3 bumped = bumpedNormal(normalize(normal), tangent, texture(_BumpMap, uv).rgb);
    falling = daylight(bumped);
#ifdef FINE_LIGHT
    gleam = _SpecularColor.rgb * specularLight(bumped, position, _Shininess);
#endif
#endif
#ifdef LIGHT_MAP
    falling = bakedLight(diffuseLight(vec3(0.0), mapUv));
#endif

    vec3 color = surface.rgb * falling + gleam;
#ifdef RECEIVER
    color *= receivedShadow(position);
#endif
#ifdef GLOW
    color = mix(color, surface.rgb * 1.35, texture(_GlowTex, uv).rgb);
#endif
#if defined(VERTEX_FOG)
    color = underFog(color, fog);
#elif !defined(NO_FOG)
    color = underFog(color, fogAt(position));
#endif

#ifdef SEE_THROUGH
    outColor = vec4(color, surface.a);
#else
    outColor = vec4(color, 1.0);
#endif

    // Last of all: after a discard, the neighbouring fragments' look-ups pick no defined mipmap.
#ifdef CUTOFF
    if (surface.a < _Cutoff)
        discard;
#endif
}
