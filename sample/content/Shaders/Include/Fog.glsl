// The engine's fog, and over it the height fog whose values QeFastHeightFog publishes.
#ifndef KELVO_FOG
#define KELVO_FOG

#include "tembra/lighting.glsl"

uniform vec4 G_FogHeight;               // top, bottom, exponent
uniform vec4 G_FogDistance;             // near, far, exponent
uniform float G_DistHeightMixFactor;    // the share of the fog that is gone at the top
uniform vec4 G_FogNearColor;
uniform vec4 G_FogFarColor;
uniform float G_FogAlpha;               // 0 until a scene publishes its fog

float fogRamp(float travelled, float range, float exponent)
{
    return pow(saturate(travelled / max(range, 0.001)), max(exponent, 0.001));
}

// The fog between the eye and a point: its colour, already multiplied by its cover in alpha.
vec4 fogAt(vec3 position)
{
    float away = distance(position, tb_CameraPosition);
    float far = fogRamp(away - G_FogDistance.x, G_FogDistance.y - G_FogDistance.x, G_FogDistance.z);
    float low = fogRamp(G_FogHeight.x - position.y, G_FogHeight.x - G_FogHeight.y, G_FogHeight.z);
    float cover = saturate(far * mix(1.0, low, G_DistHeightMixFactor) * G_FogAlpha);
    return mix(vec4(tb_FogColor, 1.0) * fogAmount(position),
        vec4(mix(G_FogNearColor.rgb, G_FogFarColor.rgb, far), 1.0), cover);
}

vec3 underFog(vec3 color, vec4 fog) { return color * (1.0 - fog.a) + fog.rgb; }

#endif
