// The streaks of QeRadialBlur and QeRadialBlur2, and the last step of each.
@shader "QES_PostEffect/RadialBlur"            STREAKS
@shader "QES_PostEffect/SimpleBlur"            SMOOTH
@shader "QES_PostEffect/CombineForRadialBlur"  COMBINE

@float _SampleDist 0                           // the length of the streaks; in the last step, texels of smoothing
@float _SampleStrength 5       if !SMOOTH
@float _SampleStrengthPow 1.3  if !SMOOTH
@float _FocusX 0.5             if !SMOOTH
@float _FocusY 0.5             if !SMOOTH
@float _SampleDistPow 1.2      if STREAKS
@float _RotAngle 0             if STREAKS      // degrees
@float _UVScale 1              if STREAKS
@texture _BlurTex              if COMBINE

#include "tembra/image.glsl"

vec4 smoothed(sampler2D image, vec2 at)
{
    vec4 reach = texelSize(image).xyxy * vec4(0.5, 0.5, 0.5, -0.5) * _SampleDist;
    return 0.25 * (texture(image, at + reach.xy) + texture(image, at - reach.xy)
        + texture(image, at + reach.zw) + texture(image, at - reach.zw));
}

#ifndef SMOOTH
#define FOCUS vec2(_FocusX, _FocusY)

float fromFocus(vec2 at) { return max(distance(at, FOCUS), 0.00001); }

// The focus stays sharp.
float blurShare(vec2 at) { return saturate(pow(fromFocus(at), _SampleStrengthPow) * _SampleStrength); }
#endif

@fragment
#if defined(STREAKS)
const int TAPS = 12;

void main()
{
    // The twist is worked out in square pixels, or circles would come out as ellipses.
    vec2 shape = vec2(tb_TargetSize.x / tb_TargetSize.y, 1.0);
    vec2 outward = (uv - FOCUS) * _UVScale;
    float shrink = _SampleDist * 0.4 * pow(fromFocus(uv), _SampleDistPow) / fromFocus(uv);

    // Neighbours start at different points of the streak, which turns twelve ghosts into one smear.
    ivec2 cell = ivec2(gl_FragCoord.xy) & 1;
    float start = (float(cell.y + 2 * (cell.x ^ cell.y)) + 0.5) / 4.0;
    vec4 sum = vec4(0.0);
    for (int i = 0; i < TAPS; i++)
    {
        float along = (float(i) + start) / float(TAPS), angle = radians(_RotAngle) * (along - 0.5);
        vec2 turned = mat2(cos(angle), sin(angle), -sin(angle), cos(angle)) * (outward * shape) / shape;
        sum += texture(_MainTex, FOCUS + turned * (1.0 - shrink * along));
    }
    outColor = mix(texture(_MainTex, FOCUS + outward), sum / float(TAPS), blurShare(uv));
}
#elif defined(SMOOTH)
void main() { outColor = smoothed(_MainTex, uv); }
#else
void main() { outColor = mix(texture(_MainTex, uv), smoothed(_BlurTex, uv), blurShare(uv)); }
#endif
