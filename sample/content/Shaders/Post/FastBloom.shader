// The first and the last step of QeFastBloom.
@shader "Hidden/QES_PostEffect/FastBloom/DownFilter"    DOWN
@shader "Hidden/QES_PostEffect/FastBloom/FinalCombine"

@vector _Parameter 1 1 0.25 0.75      if DOWN     // blur size, reach of this filter, threshold, intensity
@color _GlowTintColor 0.5 0.5 0.5     if DOWN
@texture _Bloom black                 if !DOWN

#include "tembra/image.glsl"

@fragment
void main()
{
#ifdef DOWN
    vec4 reach = texelSize(_MainTex).xyxy * vec4(1.0, 1.0, 1.0, -1.0) * _Parameter.y;
    vec3 mean = 0.25 * (texture(_MainTex, uv + reach.xy) + texture(_MainTex, uv - reach.xy)
        + texture(_MainTex, uv + reach.zw) + texture(_MainTex, uv - reach.zw)).rgb;
    outColor = vec4(max(mean - _Parameter.z, 0.0) * _Parameter.w * _GlowTintColor.rgb * 2.0, 1.0);
#else
    // The glow takes a share of the room that is left below white, so bright surfaces keep their detail.
    outColor = texture(_MainTex, uv);
    outColor.rgb += saturate(texture(_Bloom, uv).rgb) * saturate(1.0 - outColor.rgb);
#endif
}
