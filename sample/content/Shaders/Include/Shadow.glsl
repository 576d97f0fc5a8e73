// The projected shadow of the registered casters, for the "_SSR" variants of surface shaders.
#ifndef KELVO_SHADOW
#define KELVO_SHADOW

uniform mat4 G_PROJ_SHADOW_MATRIX;     // the world to the shadow camera's view: x and y from -1 to 1, z from 0 to 1
uniform sampler2D G_SHADOW_TEXTURE;    // white where nothing casts, black under a caster
uniform vec4 G_SHADOW_COLOR;
uniform vec4 G_STATIC_SHADOW_COLOR;    // for baked shadows

// What to multiply a surface's colour by: white in the open, the shadow's colour under a caster.
vec3 receivedShadow(vec3 position)
{
    vec3 seen = (G_PROJ_SHADOW_MATRIX * vec4(position, 1.0)).xyz;

    // The casters are drawn inside a white border of one texel, which all look-ups beyond the map end in.
    vec2 texel = texelSize(G_SHADOW_TEXTURE);
    vec2 uv = 0.5 + seen.xy * (0.5 - texel);

    // Four filtered look-ups on a turned square give a soft edge without steps.
    vec2 a = texel * vec2(1.2, 0.5), b = texel * vec2(-0.5, 1.2);
    float lit = 0.25 * (textureLod(G_SHADOW_TEXTURE, uv + a, 0.0).r + textureLod(G_SHADOW_TEXTURE, uv - a, 0.0).r
        + textureLod(G_SHADOW_TEXTURE, uv + b, 0.0).r + textureLod(G_SHADOW_TEXTURE, uv - b, 0.0).r);
    return mix(G_SHADOW_COLOR.rgb, vec3(1.0), lit);
}

#endif
