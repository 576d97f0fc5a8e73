// A camera draws its sky material on a cube around itself.
@shader "Tembra/Sky"
@shader "Tembra/Sky Panorama"  PANORAMA

@color _Zenith 0.24 0.45 0.8     if !PANORAMA
@color _Horizon 0.74 0.84 0.92   if !PANORAMA
@color _Ground 0.45 0.48 0.5     if !PANORAMA
@float _SunSize 0.04             if !PANORAMA
@texture _MainTex                if PANORAMA
@color _Color

@queue 1000
@cull off
@depth-write off

#include "tembra/lighting.glsl"

varying vec3 direction;

@vertex
void main()
{
    direction = inPosition;
    // Just short of the far plane, so that rounding cannot clip it.
    vec4 clip = clipPosition();
    gl_Position = vec4(clip.xy, clip.w * 0.9999998, clip.w);
}

@fragment
void main()
{
    vec3 view = normalize(direction);
#ifdef PANORAMA
    // The top level only: the jump in longitude would otherwise pick the smallest, and leave a seam.
    vec2 uv = vec2(atan(view.x, view.z) / 6.2831853, asin(clamp(view.y, -1.0, 1.0)) / 3.1415927) + 0.5;
    vec3 color = textureLod(_MainTex, tiled(uv, _MainTex_ST), 0.0).rgb;
#else
    float haze = pow(1.0 - min(abs(view.y), 1.0), 3.0);
    vec3 color = mix(view.y > 0.0 ? _Zenith.rgb : _Ground.rgb, _Horizon.rgb, haze);
    float fromSun = distance(view, tb_ToLight) / max(_SunSize, 0.0001);
    color += tb_LightColor * (1.0 - smoothstep(0.8, 1.0, fromSun) + 0.3 * exp(-fromSun * 0.25));
#endif
    outColor = vec4(color * _Color.rgb, 1.0);
}
