// What the bloom's pyramid and its combine share. Glow is added up as light, not as stored colours.

vec3 toLight(vec3 color) { return pow(max(color, 0.0), vec3(2.2)); }
vec3 toColor(vec3 light) { return pow(max(light, 0.0), vec3(1.0 / 2.2)); }

// The pyramid holds roots, so that eight bits to a channel leave no bands in a faint glow and have room above white.
const float GLOW_RANGE = 4.0;
vec4 packGlow(vec3 light) { return vec4(sqrt(max(light, 0.0) / GLOW_RANGE), 1.0); }

vec3 glowAt(sampler2D image, vec2 at)
{
    vec3 root = texture(image, at).rgb;
    return root * root * GLOW_RANGE;
}

// A three by three tent, which hides the texels of a smaller image.
vec3 enlargedGlow(sampler2D image, vec2 at, float reach)
{
    vec2 stride = texelSize(image) * reach;
    vec3 sum = vec3(0.0);
    for (int y = -1; y <= 1; y++)
    {
        for (int x = -1; x <= 1; x++)
            sum += glowAt(image, at + stride * vec2(x, y)) * float((2 - abs(x)) * (2 - abs(y)));
    }
    return sum / 16.0;
}
