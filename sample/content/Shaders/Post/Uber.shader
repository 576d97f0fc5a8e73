// Lays the glow of QeBloom over the image.
@shader "Hidden/PostEffect/Uber"

@texture _BloomTex black
@vector _Bloom_Settings 1 0 0 0     // the reach of the last step up, and the intensity
@texture _Bloom_DirtTex black
@float _Bloom_DirtIntensity 0
@keywords BLOOM BLOOM_LENS_DIRT

#include "tembra/image.glsl"
#include "./Glow.glsl"

@fragment
void main()
{
    outColor = texture(_MainTex, uv);
#if defined(BLOOM) || defined(BLOOM_LENS_DIRT)
    vec3 glow = enlargedGlow(_BloomTex, uv, _Bloom_Settings.x) * _Bloom_Settings.y;
#ifdef BLOOM_LENS_DIRT
    glow *= 1.0 + toLight(texture(_Bloom_DirtTex, uv).rgb) * _Bloom_DirtIntensity;
#endif

    // The glow takes a share of the room that is left below white, so bright surfaces keep their detail.
    vec3 light = saturate(toLight(outColor.rgb));
    outColor.rgb = toColor(light + (1.0 - light) * (1.0 - exp(-glow)));
#endif
}
