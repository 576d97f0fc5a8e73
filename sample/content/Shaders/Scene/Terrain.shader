// Ground of four tiling layers. The control map holds the shares of the first three, and the fourth takes the rest.
// The cheaper variants sample fewer tiles and paint the others in a plain colour, so the lie of the land stays.
@shader "QES_Scene/Texture_K7R_2Tex"      TILES=2
@shader "QES_Scene/Texture_K7R_3Tex"      TILES=3
@shader "QES_Scene/Texture_K7R_4Tex"      TILES=4
@shader "QES_Scene/Texture_K7R_2Tex_SSR"  TILES=2 RECEIVER
@shader "QES_Scene/Texture_K7R_3Tex_SSR"  TILES=3 RECEIVER
@shader "QES_Scene/Texture_K7R_4Tex_SSR"  TILES=4 RECEIVER

@texture _Control
@texture _Splat0
@texture _Splat1
@texture _Splat2
@texture _Splat3
@color _Plain2 0.5 0.5 0.5
@color _Plain3 0.5 0.5 0.5

#include "Shaders/Include/Daylight.glsl"
#include "Shaders/Include/Fog.glsl"

varying vec3 position, light;
varying vec4 fog;
varying vec2 uv, mapUv;

@vertex
void main()
{
    position = worldPosition();
    light = daylight(worldNormal());
    fog = fogAt(position);
    uv = inUv;
    mapUv = lightMapUv();
    gl_Position = worldToClip(position);
}

@fragment
vec3 blendedTiles()
{
    vec3 shares = texture(_Control, tiled(uv, _Control_ST)).rgb;
    vec3 third = _Plain2.rgb, fourth = _Plain3.rgb;
#if TILES > 2
    third = texture(_Splat2, tiled(uv, _Splat2_ST)).rgb;
#endif
#if TILES > 3
    fourth = texture(_Splat3, tiled(uv, _Splat3_ST)).rgb;
#endif
    return texture(_Splat0, tiled(uv, _Splat0_ST)).rgb * shares.r
        + texture(_Splat1, tiled(uv, _Splat1_ST)).rgb * shares.g
        + third * shares.b + fourth * saturate(1.0 - shares.r - shares.g - shares.b);
}

void main()
{
#ifdef LIGHT_MAP
    vec3 falling = bakedLight(diffuseLight(vec3(0.0), mapUv));
#else
    vec3 falling = light;
#endif
    vec3 color = tinted(vec4(blendedTiles(), 1.0)).rgb * falling;
#ifdef RECEIVER
    color *= receivedShadow(position);
#endif
    outColor = vec4(underFog(color, fog), 1.0);
}
