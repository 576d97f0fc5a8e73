// The scene's light, its light maps and its fog.
#ifndef TEMBRA_LIGHTING
#define TEMBRA_LIGHTING

uniform vec3 tb_Ambient;
uniform vec3 tb_ToLight;         // a unit vector, in the world
uniform vec3 tb_LightColor;      // black without a light
uniform vec3 tb_FogColor;
uniform vec2 tb_FogRange;        // where the fog starts, and what each unit of distance adds; 0 without fog
uniform sampler2D tb_LightMap;
uniform vec4 tb_LightMapPlace;

#ifdef VERTEX
vec2 lightMapUv() { return tiled(inUv2, tb_LightMapPlace); }
#endif

vec3 directLight(vec3 normal) { return tb_LightColor * max(dot(normal, tb_ToLight), 0.0); }

// The light that falls on a surface. A light map holds half of it, so that it can also brighten.
vec3 diffuseLight(vec3 normal, vec2 lightMapUv)
{
#ifdef LIGHT_MAP
    return texture(tb_LightMap, lightMapUv).rgb * 2.0;
#else
    return tb_Ambient + directLight(normal);
#endif
}

vec3 specularLight(vec3 normal, vec3 position, float shininess)
{
    vec3 halfway = normalize(tb_ToLight + normalize(tb_CameraPosition - position));
    return tb_LightColor * pow(saturate(dot(normal, halfway)), max(shininess, 0.001));
}

// The normal in the world that a texel of a normal map stands for.
vec3 bumpedNormal(vec3 normal, vec4 tangent, vec3 texel)
{
    return normalize(mat3(tangent.xyz, cross(normal, tangent.xyz) * tangent.w, normal) * (texel * 2.0 - 1.0));
}

float fogAmount(vec3 position)
{
    return saturate((distance(position, tb_CameraPosition) - tb_FogRange.x) * tb_FogRange.y);
}

vec3 fogged(vec3 color, vec3 position) { return mix(color, tb_FogColor, fogAmount(position)); }

#endif
