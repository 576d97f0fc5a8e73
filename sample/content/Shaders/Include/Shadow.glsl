// The projected shadow of the registered casters, for the "_SSR" variants of surface shaders.
#ifndef KELVO_SHADOW
#define KELVO_SHADOW

uniform mat4 G_PROJ_SHADOW_MATRIX;     // the world to the shadow camera's view: x and y from -1 to 1, z from 0 to 1
uniform sampler2D G_SHADOW_TEXTURE;    // the z of the nearest caster, and white where there is none
uniform vec4 G_SHADOW_COLOR;
uniform vec4 G_STATIC_SHADOW_COLOR;    // for baked shadows

// The share of the light that gets past the casters, over the four by four texels around a place in the map.
float lightPastCasters(vec2 texels, float depth)
{
    ivec2 first = ivec2(floor(texels - 1.5)), last = textureSize(G_SHADOW_TEXTURE, 0) - 1;
    vec2 inside = fract(texels - 1.5);
    vec4 across = vec4(1.0 - inside.x, 1.0, 1.0, inside.x), up = vec4(1.0 - inside.y, 1.0, 1.0, inside.y);
    float lit = 0.0;
    for (int y = 0; y < 4; y++)
    {
        for (int x = 0; x < 4; x++)
        {
            float caster = texelFetch(G_SHADOW_TEXTURE, clamp(first + ivec2(x, y), ivec2(0), last), 0).r;
            lit += across[x] * up[y] * step(depth, caster);
        }
    }
    return lit / 9.0;
}

// What to multiply a surface's colour by: white in the open, the shadow's colour behind a caster.
vec3 receivedShadow(vec3 position)
{
    vec3 seen = (G_PROJ_SHADOW_MATRIX * vec4(position, 1.0)).xyz;

    // Most of a scene lies beyond the map, and is done here.
    if (max(abs(seen.x), abs(seen.y)) > 1.0)
        return vec3(1.0);

    // The casters are drawn inside a white border of one texel.
    vec2 size = vec2(textureSize(G_SHADOW_TEXTURE, 0));
    float lit = lightPastCasters(size * 0.5 + seen.xy * (size * 0.5 - 1.0), clamp(seen.z, 0.001, 0.999));
    return mix(G_SHADOW_COLOR.rgb, vec3(1.0), lit);
}

#endif
