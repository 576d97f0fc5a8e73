// The pyramid of QeBloom.
@shader "Hidden/QES_PostEffect/Bloom"

@float _Threshold 1
@vector _Curve 0 0 0 0       // where the knee starts, its width, and the factor of its parabola
@float _PrefilterOffs 0      // in texels
@float _SampleScale 1
@texture _BaseTex black
@texture _AutoExposure white
@keywords ANTI_FLICKER

#include "tembra/image.glsl"
#include "./Glow.glsl"

float brightness(vec3 light) { return max(light.r, max(light.g, light.b)); }

// The mean of four by four texels. Evened out, a lone bright texel counts for less, and so does not sparkle.
vec3 shrunkGlow(vec2 at, bool evened)
{
    vec4 sum = vec4(0.0);
    for (int corner = 0; corner < 4; corner++)
    {
        vec3 light = glowAt(_MainTex, at + texelSize(_MainTex) * (vec2(corner & 1, corner >> 1) * 2.0 - 1.0));
        sum += vec4(light, 1.0) / (evened ? 1.0 + brightness(light) : 1.0);
    }
    return sum.rgb / sum.a;
}

// 0: what is bright enough to glow.
@pass
@fragment
void main()
{
    vec2 texel = texelSize(_MainTex), at = uv + texel * _PrefilterOffs;
    vec3 color = texture(_MainTex, at).rgb;
#ifdef ANTI_FLICKER
    // No texel may outshine all its neighbours.
    vec3 beside = max(texture(_MainTex, at + vec2(texel.x, 0.0)).rgb, texture(_MainTex, at - vec2(texel.x, 0.0)).rgb);
    vec3 over = max(texture(_MainTex, at + vec2(0.0, texel.y)).rgb, texture(_MainTex, at - vec2(0.0, texel.y)).rgb);
    color = min(color, max(beside, over));
#endif

    // One texel that is not a number would blacken all that its glow reaches.
    if (any(isnan(color)))
        color = vec3(0.0);
    vec3 light = min(toLight(color) * texture(_AutoExposure, uv).r, GLOW_RANGE);
    float peak = brightness(light);
    float intoKnee = clamp(peak - _Curve.x, 0.0, _Curve.y);
    float excess = max(_Curve.z * intoKnee * intoKnee, peak - _Threshold);
    outColor = packGlow(light * excess / max(peak, 0.0001));
}

// 1: the first step down.
@pass
@fragment
void main()
{
#ifdef ANTI_FLICKER
    outColor = packGlow(shrunkGlow(uv, true));
#else
    outColor = packGlow(shrunkGlow(uv, false));
#endif
}

// 2: each further step down.
@pass
@fragment
void main() { outColor = packGlow(shrunkGlow(uv, false)); }

// 3: a step up. Wider glow counts for a little less, so that a light has a halo and the picture no haze.
@pass
@fragment
void main() { outColor = packGlow(glowAt(_BaseTex, uv) * 0.4 + enlargedGlow(_MainTex, uv, _SampleScale) * 0.8); }
